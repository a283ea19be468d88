using System.Text.Json;
using System.Text.Json.Nodes;
using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.Scenes;
using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.Game.Tests.Levels;

namespace Knotwork.Game.Tests.Content;

/// <summary>
/// Each required designer field the shipped scenes and templates set, taken out in turn from the first file that sets
/// it: the file fails to load with one error that names it, the object, the component and the field.
/// </summary>
public sealed class RequiredFieldTests(ContentCopy content) : IClassFixture<ContentCopy>
{
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly Dictionary<string, RequiredFieldCase> Cases = FindCases();

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Fact]
    public void The_table_reaches_the_game_scene_the_level_templates_and_the_screens()
    {
        Assert.Equal("Scenes/Game", Cases["MoveSystem.ringAnimData"].Address);
        Assert.StartsWith("Templates/Levels/", Cases["RingView.connectedRing"].Address);
        Assert.Equal("Templates/Level/LevelCompletePopup", Cases["LevelCompletePopup.continueButton"].Address);
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_file_without_a_required_field_fails_to_load_naming_the_file_object_component_and_field(string caseName)
    {
        var found = Cases[caseName];
        string shipped = ContentCopy.Shipped(found.Address);
        var file = JsonNode.Parse(shipped, documentOptions: ParseOptions)!;
        Assert.True(NodeAt(file, found.ComponentPath).AsObject().Remove(found.Field));
        content.Write(found.Address, file.ToJsonString());
        try
        {
            content.Relaunch();

            var error = Assert.Throws<ContentLoadException>(() => Load(found.Address));

            Assert.Null(error.InnerException);
            Assert.Equal((found.Address, content.PathOf(found.Address), found.ComponentPath + "." + found.Field), (error.Address, error.FilePath, error.FieldPath));
            Assert.Equal(
                "Cannot load \"" + found.Address + "\" (" + content.PathOf(found.Address) + ") at " + error.FieldPath + ": " +
                found.Component + " on the object \"" + found.Object + "\" needs its " + found.Field + " set", error.Message);
        }
        finally
        {
            content.Write(found.Address, shipped);
        }
    }

    private static void Load(string address)
    {
        if (ShippedContent.KindOf(address) == "$scene")
        {
            SceneLoader.LoadAsync(address).AllowActivation = false;
        }
        else
        {
            ContentStore.LoadTemplate(address);
        }
    }

    // One case per required field: the first component, in file order, of the first file that sets it.
    private static Dictionary<string, RequiredFieldCase> FindCases()
    {
        var cases = new Dictionary<string, RequiredFieldCase>(StringComparer.Ordinal);
        foreach (string address in ShippedContent.AddressesUnder(""))
        {
            string? kind = ShippedContent.KindOf(address);
            if (kind is not ("$template" or "$scene"))
            {
                continue;
            }

            var root = JsonNode.Parse(File.ReadAllText(Path.Combine(ShippedContent.Root, address + ".json")), documentOptions: ParseOptions)!;
            var objects = kind == "$template"
                ? [(root["$template"]!, "$template")]
                : root["$scene"]!.AsArray().Select((node, i) => (node!, "$scene[" + i + "]")).ToList();
            foreach (var (node, path) in objects)
            {
                Collect(address, node, path, cases);
            }
        }

        return cases;
    }

    private static void Collect(string address, JsonNode obj, string path, Dictionary<string, RequiredFieldCase> cases)
    {
        string name = obj["name"]?.GetValue<string>() ?? "Object";
        var components = obj["components"]?.AsArray() ?? [];
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i]!.AsObject();
            var type = ComponentType(component["$type"]!.GetValue<string>());
            foreach (var field in DesignerFields.RequiredOf(type))
            {
                string key = type.Name + "." + field.Name;
                if (component[field.Name] is not null && !cases.ContainsKey(key))
                {
                    cases[key] = new RequiredFieldCase(address, path + ".components[" + i + "]", name, type.Name, field.Name);
                }
            }
        }

        var children = obj["children"]?.AsArray() ?? [];
        for (int i = 0; i < children.Count; i++)
        {
            Collect(address, children[i]!, path + ".children[" + i + "]", cases);
        }
    }

    private static Type ComponentType(string name) =>
        typeof(MoveSystem).Assembly.GetType(name) ?? typeof(Component).Assembly.GetType(name) ??
        throw new InvalidOperationException("No component type " + name + " in the game or the engine.");

    // Walks a path such as "$scene[3].children[0].components[2]".
    private static JsonNode NodeAt(JsonNode root, string path)
    {
        var node = root;
        foreach (string step in path.Split('.'))
        {
            int bracket = step.IndexOf('[');
            node = bracket < 0 ? node[step]! : node[step[..bracket]]![int.Parse(step[(bracket + 1)..^1])]!;
        }

        return node;
    }
}
