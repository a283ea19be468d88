using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Knotwork.Engine.Content;
using Knotwork.Game.Tests.Generators;
using Knotwork.LevelEditor;

namespace Knotwork.Game.Tests.World;

/// <summary>
/// Writes level plans into a world's content as the level generator writes the shipped levels (each level's template,
/// rope blueprints and record), and puts them into the game scene's level list in place of the shipped ones.
/// </summary>
internal static partial class LevelPlanFiles
{
    private const string GameScene = "Scenes/Game";

    // The generator's own level writer, one file text per content address.
    private const string Generate = """
        import json, sys
        import make_levels
        make_levels.VERBOSE = False
        files = {}
        for plan in json.loads(sys.argv[1]):
            plan["closed"] = [tuple(cell) for cell in plan["closed"]]
            for address, value in make_levels.level(plan).items():
                files[address] = make_levels.dump(value) + "\n"
        print(json.dumps(files))
        """;

    // A plan is generated once per test process: python3 starts in tens of milliseconds.
    private static readonly Dictionary<string, Dictionary<string, string>> Generated = [];

    public static void Write(GameWorld world, IReadOnlyList<LevelPlan> plans)
    {
        var files = FilesOf(plans);
        foreach (var plan in plans)
        {
            if (plan.Snapshot.Count > 0)
            {
                var record = JsonNode.Parse(files[plan.Address])!;
                record["Ropes"] = SnapshotOf(plan.Snapshot);
                files[plan.Address] = record.ToJsonString() + "\n";
            }

            foreach (var rope in plan.Ropes.Where(rope => rope.Pool is not null))
            {
                string address = "Ropes/" + plan.Name + rope.Colour;
                var blueprint = JsonNode.Parse(files[address])!;
                blueprint["PooledParticleCount"] = rope.Pool;
                files[address] = blueprint.ToJsonString() + "\n";
            }
        }

        foreach (var (address, text) in files)
        {
            world.Write(address, text);
        }

        string scene = ContentOverlay.Read(world.ContentRoot, GameScene + ".json");
        string listed = string.Join(", ", plans.Select(plan => "{ \"$asset\": \"" + plan.Address + "\" }"));
        var levelList = LevelList();
        if (levelList.Count(scene) != 1)
        {
            throw new InvalidOperationException("The game scene has no single level list.");
        }

        world.Write(GameScene, levelList.Replace(scene, "\"levels\": [" + listed + "]"));
    }

    private static Dictionary<string, string> FilesOf(IReadOnlyList<LevelPlan> plans)
    {
        string key = new JsonArray([.. plans.Select(plan => plan.ToGeneratorPlan())]).ToJsonString();
        if (!Generated.TryGetValue(key, out var files))
        {
            files = JsonSerializer.Deserialize<Dictionary<string, string>>(Python.Run("-c", Generate, key))!;
            Generated[key] = files;
        }

        return new Dictionary<string, string>(files);
    }

    // The snapshot as the content writer writes a record's rope list.
    private static JsonNode SnapshotOf(List<RopeData> snapshot) =>
        JsonNode.Parse(ContentWriter.Write(new LevelEditorData { Ropes = snapshot }))!["Ropes"]!.DeepClone();

    [GeneratedRegex("\"levels\": \\[[^\\]]*\\]")]
    private static partial Regex LevelList();
}
