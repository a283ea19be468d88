using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Knotwork.Engine.Content;
using Knotwork.Game.Tests.Generators;
using Knotwork.LevelEditor;

namespace Knotwork.Game.Tests.World;

/// <summary>
/// Writes level plans into a world's content as the level generator writes the shipped levels (each level's template,
/// rope blueprints and record), under "Plans/" so that no plan stands in for a shipped file, and puts them into the
/// game scene's level list in place of the shipped ones.
/// </summary>
internal static partial class LevelPlanFiles
{
    private const string GameScene = "Scenes/Game";
    private const string Folder = "Plans/";

    // The generator's own level writer, one line of plans in, one line of file texts by content address out.
    private const string Serve = """
        import json, sys, traceback
        import make_levels
        make_levels.VERBOSE = False
        for line in sys.stdin:
            try:
                files = {}
                for plan in json.loads(line):
                    plan["closed"] = [tuple(cell) for cell in plan["closed"]]
                    for address, value in make_levels.level(plan).items():
                        files[address] = make_levels.dump(value) + "\n"
                print(json.dumps({"files": files}), flush=True)
            except Exception:
                print(json.dumps({"error": traceback.format_exc()}), flush=True)
        """;

    private static readonly Dictionary<string, Dictionary<string, string>> Generated = [];

    // One generator for the test process: python3 takes tens of milliseconds to start, a level one to write.
    private static Process? _generator;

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
                string address = Folder + "Ropes/" + plan.Name + rope.Colour;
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
        if (plans.Count == 0)
        {
            return [];
        }

        string key = new JsonArray([.. plans.Select(plan => plan.ToGeneratorPlan())]).ToJsonString();
        if (!Generated.TryGetValue(key, out var files))
        {
            files = InFolder(Ask(key));
            Generated[key] = files;
        }

        return new Dictionary<string, string>(files);
    }

    // Every generated file under the plans' folder, with the addresses that point at one another moved along.
    private static Dictionary<string, string> InFolder(Dictionary<string, string> files)
    {
        var moved = new Dictionary<string, string>();
        foreach (var (address, text) in files)
        {
            string movedText = text;
            foreach (string target in files.Keys)
            {
                movedText = movedText.Replace("\"" + target + "\"", "\"" + Folder + target + "\"", StringComparison.Ordinal);
            }

            moved[Folder + address] = movedText;
        }

        return moved;
    }

    private static Dictionary<string, string> Ask(string plans)
    {
        if (_generator is not { HasExited: false })
        {
            _generator = Python.Start("-c", Serve);
        }

        _generator.StandardInput.WriteLine(plans);
        string? line = _generator.StandardOutput.ReadLine();
        if (line is null)
        {
            throw new InvalidOperationException("The level generator stopped:\n" + _generator.StandardError.ReadToEnd());
        }

        var answer = JsonNode.Parse(line)!;
        if (answer["error"] is { } error)
        {
            throw new InvalidOperationException("The level generator refused " + plans + ":\n" + error);
        }

        return answer["files"].Deserialize<Dictionary<string, string>>()!;
    }

    // The snapshot as the content writer writes a record's rope list.
    private static JsonNode SnapshotOf(List<RopeData> snapshot) =>
        JsonNode.Parse(ContentWriter.Write(new LevelEditorData { Ropes = snapshot }))!["Ropes"]!.DeepClone();

    [GeneratedRegex("\"levels\": \\[[^\\]]*\\]")]
    private static partial Regex LevelList();
}
