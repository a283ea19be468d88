using Knotwork.Engine.Content;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Tests.Content.Fixtures;

namespace Knotwork.Engine.Tests.Content;

/// <summary>A list whose entries load apart: one unreadable entry leaves only itself out of the list.</summary>
public sealed class ApartLoadingTests : IDisposable
{
    private const string Asset = "Knotwork.Engine.Tests.Content.Fixtures.ProbeAsset";
    private const string Lister = "Knotwork.Engine.Tests.Content.Fixtures.ApartListProbe";

    private readonly HeadlessHost _host = new();
    private readonly ContentFolder _content = new();

    public void Dispose()
    {
        _content.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Each_entry_that_cannot_be_loaded_is_reported_once_and_left_out_and_the_others_keep_their_order()
    {
        _content
            .Write("Tuning/First", $$"""{ "$type": "{{Asset}}", "Title": "first", "Other": { "$asset": "Tuning/Shared" } }""")
            .Write("Tuning/Shared", $$"""{ "$type": "{{Asset}}", "Title": "shared" }""")
            .Write("Tuning/Last", $$"""{ "$type": "{{Asset}}", "Title": "last" }""")
            .Write("Tuning/Typo", $$"""{ "$type": "{{Asset}}", "Title": "typo", "Speed": "fast" }""")
            .Write("Tuning/Deep", $$"""{ "$type": "{{Asset}}", "Title": "deep", "Other": { "$asset": "Tuning/Gone" } }""")
            .Write("Tuning/Cut", $$"""{ "$type": "{{Asset}}", "Title": "cu""")
            .Write("Templates/Effect", """{ "$template": { "name": "Effect" } }""")
            .Write("Templates/List", $$"""
                { "$template": { "name": "List", "components": [{
                  "$type": "{{Lister}}",
                  "shared": { "$asset": "Tuning/Shared" },
                  "entries": [
                    { "$asset": "Tuning/First" }, { "$asset": "Tuning/Typo" }, { "$asset": "Tuning/Missing" }, { "$asset": "Tuning/Deep" },
                    { "$asset": "Tuning/Cut" }, { "$asset": "Templates/Effect" }, { "$asset": "Tuning/Folder" }, { "$asset": "Tuning/Last" }
                  ]
                }] } }
                """);
        Directory.CreateDirectory(_content.PathOf("Tuning/Folder"));
        using var log = Log.Record();

        var lister = ContentStore.LoadTemplate("Templates/List").GetComponent<ApartListProbe>()!;

        Assert.Equal(["first", "last"], lister.entries.Select(entry => entry.Title));
        // An entry shares what its own file refers to with the listing file: one object per address.
        Assert.Same(lister.shared, lister.entries[0].Other);
        (string Address, string At)[] leftOut =
        [
            ("Tuning/Typo", " at Speed: expected a number, found \"fast\""),
            ("Tuning/Missing", ": there is no content file at this address"),
            ("Tuning/Deep", " at Other.$asset: no content file for the address \"Tuning/Gone\" (" + _content.PathOf("Tuning/Gone") + ")"),
            ("Tuning/Cut", " at Title: malformed JSON at line 1, column "),
            ("Templates/Effect", ": this is the object \"Effect\", which gives no ProbeAsset"),
            ("Tuning/Folder", ": this is a folder, not a content file"),
        ];
        var errors = log.Messages(LogLevel.Error);
        Assert.Equal(leftOut.Length, errors.Count);
        for (int i = 0; i < leftOut.Length; i++)
        {
            var (address, at) = leftOut[i];
            Assert.StartsWith("Cannot load \"" + address + "\" (" + _content.PathOf(address) + ")" + at, errors[i]);
            Assert.EndsWith("; \"" + address + "\" is left out of $template.components[0].entries[" + (i + 1) + "] in \"Templates/List\".", errors[i]);
        }

        // Nothing of a failed entry is kept: once mended, it loads.
        _content.Write("Tuning/Typo", $$"""{ "$type": "{{Asset}}", "Title": "typo", "Speed": 3 }""");
        Assert.Equal(3f, ContentStore.LoadAsset<ProbeAsset>("Tuning/Typo").Speed);
    }

    [Theory]
    [InlineData("[{ \"$ref\": \"self\" }]", "$template.components[0].entries[0]", "expected {\"$asset\": \"<address>\"}")]
    [InlineData("{ \"$asset\": \"Tuning/Shared\" }", "$template.components[0].entries", "expected an array")]
    public void A_list_that_is_not_a_list_of_asset_addresses_fails_the_file_that_holds_it(string entries, string fieldPath, string reason)
    {
        _content
            .Write("Tuning/Shared", $$"""{ "$type": "{{Asset}}" }""")
            .Write("Templates/List", $$"""{ "$template": { "name": "List", "components": [{ "$type": "{{Lister}}", "$id": "self", "entries": {{entries}} }] } }""");

        var error = Assert.Throws<ContentLoadException>(() => ContentStore.LoadTemplate("Templates/List"));

        Assert.Equal(fieldPath, error.FieldPath);
        Assert.StartsWith(reason, error.Reason);
    }
}
