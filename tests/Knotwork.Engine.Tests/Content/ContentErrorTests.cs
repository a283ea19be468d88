using Knotwork.Engine.Content;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Tests.Content.Fixtures;

namespace Knotwork.Engine.Tests.Content;

public sealed class ContentErrorTests : IDisposable
{
    private const string Ns = "Knotwork.Engine.Tests.Content.Fixtures.";
    private const string Ok = "Tuning/Ok";
    private const string Broken = "Broken";

    /// <summary>Per case: the file at <see cref="Broken"/>, extra files, the file at fault, the field path, part of the reason.</summary>
    private static readonly Dictionary<string, (string Json, (string Address, string Json)[] Extra, string FaultyFile, string FieldPath, string Reason)> Cases = new()
    {
        ["malformed JSON"] = (
            $$"""{ "$type": "{{Ns}}ProbeAsset", "Speed": 1 "Loud": true }""", [], Broken, "Speed", "malformed JSON at line 1"),
        ["not an object"] = ("[1, 2]", [], Broken, "", "expected an object with \"$type\""),
        ["unknown asset type"] = ($$"""{ "$type": "{{Ns}}NoSuchAsset" }""", [], Broken, "$type", "unknown type"),
        ["component type as an asset"] = ($$"""{ "$type": "{{Ns}}ProbeComponent" }""", [], Broken, "$type", "does not derive from Asset"),
        ["unknown field"] = ($$"""{ "$type": "{{Ns}}ProbeAsset", "Speeed": 1 }""", [], Broken, "Speeed", "ProbeAsset has no designer field \"Speeed\""),
        ["text in a number list"] = ($$"""{ "$type": "{{Ns}}ProbeAsset", "Steps": [1, "two"] }""", [], Broken, "Steps[1]", "expected a number, found \"two\""),
        ["fraction for an integer"] = ($$"""{ "$type": "{{Ns}}ProbeAsset", "Optional": 1.5 }""", [], Broken, "Optional", "1.5 is not a value of type Int32"),
        ["null for a number"] = ($$"""{ "$type": "{{Ns}}ProbeAsset", "Speed": null }""", [], Broken, "Speed", "null is not a value"),
        ["unknown enum name"] = ($$"""{ "$type": "{{Ns}}ProbeAsset", "Kind": "Huge" }""", [], Broken, "Kind", "\"Huge\" is not a ProbeKind; expected one of None, Small, Large"),
        ["short vector"] = ($$"""{ "$type": "{{Ns}}ProbeAsset", "Size": [1] }""", [], Broken, "Size", "expected [x, y], found [1]"),
        ["bad colour"] = ($$"""{ "$type": "{{Ns}}ProbeAsset", "Tint": "#12345" }""", [], Broken, "Tint", "is not a colour"),
        ["unknown field in a nested record"] = (
            $$"""{ "$type": "{{Ns}}ProbeAsset", "Records": [{ "Count": 1 }, { "Cnt": 2 }] }""", [], Broken, "Records[1].Cnt", "ProbeRecord has no designer field"),
        ["address leaving the root"] = ($$"""{ "$type": "{{Ns}}ProbeAsset", "Next": "../secret" }""", [], Broken, "Next", "without \"..\""),
        ["object reference in an asset"] = (
            $$"""{ "$type": "{{Ns}}ProbeAsset", "Other": { "$ref": "x" } }""", [], Broken, "Other.$ref", "only inside templates and scenes"),
        ["unknown component type"] = (
            $$"""{ "$template": { "name": "X", "components": [{ "$type": "{{Ns}}Nope" }] } }""", [], Broken, "$template.components[0].$type", "unknown type"),
        ["unknown object key"] = ("""{ "$template": { "name": "X", "childs": [] } }""", [], Broken, "$template.childs", "unknown key"),
        ["unknown local id"] = (
            $$"""
            { "$template": { "name": "X", "children": [
              { "name": "C", "components": [{ "$type": "{{Ns}}ProbeComponent", "tuning": { "$asset": "{{Ok}}" }, "partner": { "$ref": "nobody" } }] }
            ] } }
            """, [], Broken, "$template.children[0].components[0].partner.$ref", "no object or component in this file has the id \"nobody\""),
        ["id used twice"] = (
            """{ "$template": { "name": "X", "children": [{ "$id": "a" }, { "$id": "a" }] } }""", [], Broken, "$template.children[1].$id", "used twice"),
        ["reference of the wrong type"] = (
            $$"""
            { "$template": { "name": "X", "components": [
              { "$type": "{{Ns}}ProbeLabel", "$id": "label" },
              { "$type": "{{Ns}}ProbeComponent", "tuning": { "$asset": "{{Ok}}" }, "partner": { "$ref": "label" } }
            ] } }
            """, [], Broken, "$template.components[1].partner.$ref", "a ProbeLabel on \"X\", which gives no ProbeComponent"),
        ["missing asset file"] = (
            $$"""{ "$template": { "name": "X", "components": [{ "$type": "{{Ns}}ProbeComponent", "tuning": { "$asset": "Tuning/Missing" } }] } }""",
            [], Broken, "$template.components[0].tuning.$asset", "no content file for the address \"Tuning/Missing\""),
        ["required field left out"] = (
            $$"""
            { "$template": { "name": "X", "children": [
              { "name": "Panel", "components": [{ "$type": "{{Ns}}ProbeLabel", "$id": "label" }, { "$type": "{{Ns}}RequiringProbe", "_label": { "$ref": "label" } }] }
            ] } }
            """, [], Broken, "$template.children[0].components[1].tuning", "RequiringProbe on the object \"Panel\" needs its tuning set"),
        ["required field set to null"] = (
            $$"""{ "$template": { "name": "X", "components": [{ "$type": "{{Ns}}RequiringProbe", "tuning": { "$asset": "{{Ok}}" }, "_label": null }] } }""",
            [], Broken, "$template.components[0]._label", "RequiringProbe on the object \"X\" needs its _label set"),
        ["fault inside a referenced file"] = (
            $$"""{ "$template": { "name": "X", "components": [{ "$type": "{{Ns}}ProbeComponent", "template": { "$asset": "Templates/Bad" } }] } }""",
            [("Templates/Bad", $$"""{ "$template": { "name": "Bad", "components": [{ "$type": "{{Ns}}ProbeComponent", "tuning": { "$asset": "{{Ok}}" }, "numbr": 1 }] } }""")],
            "Templates/Bad", "$template.components[0].numbr", "ProbeComponent has no designer field \"numbr\""),
    };

    private readonly HeadlessHost _host = new();
    private readonly ContentFolder _content = new();

    public ContentErrorTests() => _content.Write(Ok, $$"""{ "$type": "{{Ns}}ProbeAsset", "Speed": 3 }""");

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    public void Dispose()
    {
        _content.Dispose();
        _host.Dispose();
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Load_error_names_the_file_and_the_field_and_keeps_nothing(string caseName)
    {
        var (json, extra, faultyFile, fieldPath, reason) = Cases[caseName];
        _content.Write(Broken, json);
        foreach (var (address, file) in extra)
        {
            _content.Write(address, file);
        }

        var error = Assert.Throws<ContentLoadException>(() => ContentStore.Load(Broken));

        Assert.Equal(faultyFile, error.Address);
        Assert.Equal(_content.PathOf(faultyFile), error.FilePath);
        Assert.Equal(fieldPath, error.FieldPath);
        Assert.Contains(reason, error.Reason);
        Assert.Contains(error.FilePath, error.Message);
        Assert.Contains(error.FieldPath, error.Message);
        foreach (var address in new[] { Broken, Ok }.Concat(extra.Select(e => e.Address)))
        {
            Assert.False(ContentStore.TryGetCached(address, out _), address + " was kept");
        }

        Assert.Empty(_host.Scene.Roots);
        Assert.Throws<ContentLoadException>(() => ContentStore.Load(Broken));
    }

    [Fact]
    public void A_failing_delivery_load_reports_the_content_error_without_throwing()
    {
        _content.Write(Broken, $$"""{ "$type": "{{Ns}}ProbeAsset", "Speeed": 1 }""");

        var broken = AssetDelivery.LoadAsset<ProbeAsset>(new AssetReference(Broken));
        var missing = AssetDelivery.LoadAsset<ProbeAsset>(new AssetReference("Nowhere"));

        Assert.Equal(AssetLoadStatus.Failed, broken.Status);
        Assert.Equal("Speeed", Assert.IsType<ContentLoadException>(broken.OperationException).FieldPath);
        Assert.Equal(AssetLoadStatus.Failed, missing.Status);
        Assert.Contains(_content.PathOf("Nowhere"), missing.OperationException!.Message);
        Assert.Null(missing.WaitForCompletion());
    }
}
