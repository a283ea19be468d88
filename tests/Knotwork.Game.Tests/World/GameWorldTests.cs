using System.Numerics;
using Knotwork.LevelEditor;
using Knotwork.LevelProving;

namespace Knotwork.Game.Tests.World;

/// <summary>The test world and the level run leave nothing in the temporary folder, also when they fail to start.</summary>
public sealed class GameWorldTests : IDisposable
{
    private readonly GameWorld _outer = new();

    public void Dispose() => _outer.Dispose();

    [Fact]
    public void A_disposed_world_leaves_no_folder_and_never_writes_into_the_content_it_lays_its_own_over()
    {
        string shippedScene = File.ReadAllText(Path.Combine(Content.Fixtures.ShippedContent.Root, "Scenes", "Game.json"));
        var shippedFiles = Content.Fixtures.ShippedContent.AddressesUnder("").ToList();
        string[] left = FoldersLeftBy(() =>
        {
            using var world = new GameWorld(levels: [new LevelPlan("Plan", 3, 1).Rope("Red", (0, 0), (2, 0))]);
            world.Boot().Dispose();
        });

        Assert.Empty(left);
        Assert.Equal(shippedFiles, Content.Fixtures.ShippedContent.AddressesUnder(""));
        Assert.Equal(shippedScene, File.ReadAllText(Path.Combine(Content.Fixtures.ShippedContent.Root, "Scenes", "Game.json")));
    }

    [Fact]
    public void A_world_whose_construction_fails_removes_its_folder()
    {
        // The content writer refuses a value the loader could not read back.
        var plan = new LevelPlan("Plan", 3, 1).Rope("Red", (0, 0), (2, 0));
        plan.Snapshot.Add(new RopeData { Position = new Vector3(float.NaN, 0f, 0f) });

        string[] left = FoldersLeftBy(() => Assert.Throws<ArgumentException>(() => new GameWorld(levels: [plan])));

        Assert.Empty(left);
    }

    [Fact]
    public void A_level_run_that_cannot_boot_removes_the_data_folder_it_made()
    {
        // A content folder without a scene list: the run has written its save before the first scene fails to load.
        string empty = Path.Combine(_outer.Folder, "empty");
        Directory.CreateDirectory(empty);

        string[] left = FoldersLeftBy(() => Assert.ThrowsAny<Exception>(() => new LevelRun(empty)));

        Assert.Empty(left);
    }

    // Path.GetTempPath reads TMPDIR at every call, so what is made meanwhile lands in a folder of this test's own.
    private string[] FoldersLeftBy(Action action)
    {
        string temp = Path.Combine(_outer.Folder, "temp");
        Directory.CreateDirectory(temp);
        string? saved = Environment.GetEnvironmentVariable("TMPDIR");
        Environment.SetEnvironmentVariable("TMPDIR", temp);
        try
        {
            action();
        }
        finally
        {
            Environment.SetEnvironmentVariable("TMPDIR", saved);
        }

        return Directory.GetFileSystemEntries(temp);
    }
}
