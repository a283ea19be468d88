using System.Reflection;
using System.Text.Json;
using Knotwork.Game.Tests.World;

namespace Knotwork.Game.Tests.Generators;

public sealed class GeneratedContentTests
{
    private static readonly string CommittedContent = Path.Combine(Python.RepositoryRoot, "content");

    // Each generator with the files under content/ that it alone writes ("folder/pattern"): they are removed from the
    // scratch copy first, so a committed one that the generator no longer writes shows up too.
    public static TheoryData<string, string[]> Generators() => new()
    {
        { "make_levels.py", ["Levels/Level*", "Ropes/Level*", "Templates/Levels/*", "Templates/Pin/*"] },
        { "make_prototypes.py", ["Scenes/Prototypes/*", "Ropes/Prototypes/*", "Templates/Rope/*"] },
        { "make_sprites.py", ["Sprites/*"] },
        { "make_sounds.py", ["Audio/*.wav"] },
    };

    [PythonTheory]
    [MemberData(nameof(Generators))]
    public void A_generator_run_on_the_committed_content_rewrites_it_unchanged(string generator, string[] owned)
    {
        // The world's own content folder is the scratch copy.
        using var world = new GameWorld(WorldContent.Own);
        string scratch = world.ContentRoot;
        CopyFolder(CommittedContent, scratch);
        foreach (string files in owned)
        {
            string folder = Path.Combine(scratch, Path.GetDirectoryName(files)!);
            foreach (string file in Directory.EnumerateFiles(folder, Path.GetFileName(files)))
            {
                File.Delete(file);
            }
        }

        Python.Run(generator, scratch);

        var committed = RelativeFiles(CommittedContent);
        var written = RelativeFiles(scratch);
        string[] changed = [.. committed.Intersect(written).Where(file =>
            !File.ReadAllBytes(Path.Combine(CommittedContent, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(scratch, file))))];
        string[] added = [.. written.Except(committed)];
        string[] dropped = [.. committed.Except(written)];
        Assert.True(changed.Length + added.Length + dropped.Length == 0,
            "python3 tools/" + generator + " does not write what is committed under content/; run it and commit the result." +
            List("changed", changed) + List("written but not committed", added) + List("committed but no longer written (remove them)", dropped));
    }

    [PythonFact]
    public void The_generators_layers_are_the_games_layers()
    {
        var generators = JsonSerializer.Deserialize<Dictionary<string, int>>(
            Python.Run("-c", "import json, content_constants; print(json.dumps(content_constants.LAYERS))"))!;
        // The game's table: each layer's name is a string constant beside its index, "Ring" beside RingLayer.
        var game = typeof(PhysicsLayers).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.IsLiteral)
            .ToDictionary(field => (string)field.GetRawConstantValue()!,
                field => (int)typeof(PhysicsLayers).GetField(field.Name + "Layer")!.GetValue(null)!);

        Assert.NotEmpty(generators);
        Assert.All(generators, layer => Assert.Equal(game.GetValueOrDefault(layer.Key, -1), layer.Value));
    }

    private static string List(string heading, string[] files) =>
        files.Length == 0 ? "" : "\n  " + heading + ":\n    " + string.Join("\n    ", files);

    private static SortedSet<string> RelativeFiles(string root) =>
        new(Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Select(file => Path.GetRelativePath(root, file).Replace('\\', '/')),
            StringComparer.Ordinal);

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }
}
