#if DEVELOPMENT_BUILD
using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.Device;
using Knotwork.Engine.Logging;
using Knotwork.Game.Tests.GameScene;
using Knotwork.Game.Tests.World;
using Knotwork.LevelEditor;
using Orrery;

namespace Knotwork.Game.Tests.DevelopmentBuild;

/// <summary>
/// The level capture of a development build on the shipped game: a level captured right after its start, written as
/// the desktop host writes it and loaded back as a level, rebuilds the same board and rope snapshot.
/// </summary>
[Trait("Build", "Development")]
public sealed class LevelCaptureTests : IDisposable
{
    private readonly GameWorld _world = new(WorldContent.Overlay);

    public LevelCaptureTests()
    {
        // The shipped content, with the data folder's captures readable as content under "captures".
        string captures = _world.PathOf(CapturedLevelFile.FolderName);
        Directory.CreateDirectory(captures);
        Directory.CreateSymbolicLink(Path.Combine(_world.ContentRoot, CapturedLevelFile.FolderName), captures);
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_level_captured_after_its_start_and_loaded_back_rebuilds_its_board_and_rope_snapshot(int level)
    {
        var run = _world.Boot(level: level);
        Assert.True(run.Host.RunUntil(() => run.Timeline.Count("started") == 1, maxSeconds: 2f));
        run.Host.Step();
        var board = Board.Read(run);

        var record = GameManager.Instance.GetComponent<LevelEditorMono>()!.SaveLevel()!;
        using var log = Log.Record();
        string? path = CapturedLevelFile.Write(record);
        Assert.True(log.Messages(LogLevel.Error).Count == 0, string.Join("\n", log.Messages(LogLevel.Error)));
        Assert.Equal(Path.Combine(_world.DataFolder, "captures", "Level" + (level + 1) + ".json"), path);
        Assert.Equal(board.Particles, record.Ropes.Select(rope => rope.ParticleData.Select(p => (p.Particle1Position, p.Particle2Position)).ToArray()));

        // The designers' part: the template and the budget are set by hand on the captured record.
        var loaded = ContentStore.LoadAsset<LevelEditorData>("captures/Level" + (level + 1));
        var shipped = run.Levels.GetLevelData(level);
        loaded.LevelHolderTemplate = shipped.LevelHolderTemplate;
        loaded.Moves = shipped.Moves;
        run.Levels.levels[level] = loaded;
        Board? restored = null;
        void OnLevelStarted(LevelData data) => restored = Board.Read(run);
        EventManager.Get<LevelEvents.LevelStarted>().AddListener(OnLevelStarted);
        try
        {
            run.Levels.StartLevel(level);
            Assert.True(run.Host.RunUntil(() => restored is not null, maxSeconds: 2f));
        }
        finally
        {
            EventManager.Get<LevelEvents.LevelStarted>().RemoveListener(OnLevelStarted);
        }

        Assert.Equal(board.Cells, restored!.Cells);
        Assert.Equal(board.Particles.Length, restored.Particles.Length);
        for (int rope = 0; rope < board.Particles.Length; rope++)
        {
            Assert.Equal(board.Particles[rope].Length, restored.Particles[rope].Length);
            for (int i = 0; i < board.Particles[rope].Length; i++)
            {
                AssertNear(board.Particles[rope][i].First, restored.Particles[rope][i].First, 1e-5f);
                AssertNear(board.Particles[rope][i].Second, restored.Particles[rope][i].Second, 1e-5f);
            }
        }

        for (int ring = 0; ring < board.Rings.Length; ring++)
        {
            Assert.Equal(board.Rings[ring].Name, restored.Rings[ring].Name);
            AssertNear(board.Rings[ring].Position, restored.Rings[ring].Position, 1e-5f);
        }

        // Seated on the same pins once the level has come up.
        run.RunUntilPlaying();
        Assert.Equal(board.Stacks, Board.Read(run).Stacks);
    }

    [Fact]
    public void Plates_pins_and_grid_cells_are_recorded_in_their_order_and_the_name_follows_the_level()
    {
        var run = _world.Boot(level: 7);
        run.RunUntilPlaying();
        var tool = GameManager.Instance.GetComponent<LevelEditorMono>()!;
        var holder = run.Level;
        var grid = GridManager.Instance!;
        var cellPins = new[] { new Vector2i(0, 0), new Vector2i(1, 0), new Vector2i(2, 0) }.Select(GameSceneRun.Pin).ToArray();
        holder.pins.AddRange(cellPins);

        // No plates: every pin of the root's list is a loose pin, in list order.
        var plain = tool.SaveLevel()!;
        Assert.Equal("Level8", plain.Name);
        Assert.Empty(plain.Planes);
        Assert.Equal([0, 1, 2], plain.Pins.Select(pin => pin.Index));
        Assert.Equal(cellPins.Select(pin => pin.Transform.Position), plain.Pins.Select(pin => pin.Position));
        Assert.All(plain.Pins, pin => Assert.Equal(cellPins[0].MaxRingSlotAmount, pin.MaxCapacity));

        // A pin on two plates is recorded under both, and no longer as a loose pin.
        var first = new SceneObject("PlateA").AddComponent<PlaneView2>();
        var second = new SceneObject("PlateB").AddComponent<PlaneView2>();
        first.AttachPin(cellPins[0]);
        second.AttachPin(cellPins[0]);
        second.AttachPin(cellPins[1]);
        holder.planes.AddRange([first, second]);
        var plated = tool.SaveLevel()!;
        Assert.Equal([[0], [0, 1]], plated.Planes.Select(plane => plane.ConnectedPins.Select(pin => pin.Index).ToArray()));
        Assert.Equal([0, 1], plated.Planes.Select(plane => plane.Index));
        Assert.All(plated.Planes, plane => Assert.Equal(Vector3.One, plane.Scale));
        Assert.Equal([2], plated.Pins.Select(pin => pin.Index));

        // A 4 × 6 grid: 24 cells, columns outer and rows inner.
        grid.Initialize(new Vector2i(4, 6));
        holder.GridTest!.CreateGrid();
        var wide = tool.SaveLevel()!;
        Assert.Equal(new Vector2i(4, 6), wide.GridSize);
        Assert.Equal(24, wide.GridPins.Count);
        Assert.Equal(Enumerable.Range(0, 6).Select(z => new Vector2i(0, z)), wide.GridPins.Take(6).Select(pin => pin.GridPos));
        Assert.Equal(new Vector2i(3, 5), wide.GridPins[^1].GridPos);
    }

    [Fact]
    public void Without_a_level_manager_the_designers_name_stays_and_a_scene_without_a_level_is_refused_in_the_log()
    {
        using var world = new GameWorld();
        using var log = Log.Record();
        var tool = new SceneObject("LevelEditor").AddComponent<LevelEditorMono>();
        tool.levelName = "Mine";

        Assert.Null(tool.SaveLevel());
        Assert.Equal("Mine", tool.levelName);
        Assert.Contains(log.Entries, entry => entry.Level == LogLevel.Error && entry.Message.Contains("no level root", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Level8", "Level8.json")]
    [InlineData("../../etc/passwd", "etcpasswd.json")]
    [InlineData("my level_2-b!", "mylevel_2-b.json")]
    [InlineData("Ünïcode/\\:*?", "ncode.json")]
    [InlineData("...", "Level.json")]
    public void A_captured_level_is_named_after_its_record_by_letters_digits_underscores_and_dashes(string name, string fileName) =>
        Assert.Equal(fileName, CapturedLevelFile.FileNameOf(name));

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + ", found " + actual);

    /// <summary>What a level start rebuilds: cells with their pins, the ring poses and the particles of every rope.</summary>
    private sealed record Board(
        (Vector2i Cell, bool Revealed, int Capacity)[] Cells,
        (string Name, Vector3 Position)[] Rings,
        (Vector3 First, Vector3 Second)[][] Particles,
        (Vector2i Cell, string Rings)[] Stacks)
    {
        public static Board Read(GameSceneRun run)
        {
            var grid = GridManager.Instance!;
            var cells = new List<(Vector2i, bool, int)>();
            var stacks = new List<(Vector2i, string)>();
            for (int x = 0; x < grid.SizeX; x++)
            {
                for (int z = 0; z < grid.SizeZ; z++)
                {
                    var pin = GameSceneRun.Pin(new Vector2i(x, z));
                    cells.Add((new Vector2i(x, z), pin.IsRevealed, pin.MaxRingSlotAmount));
                    stacks.Add((new Vector2i(x, z), string.Join(",", pin.AttachedRings.Select(ring => ring.Name))));
                }
            }

            var rings = run.Level.RopeHandlers.Select(ring => (ring.Name, ring.Transform.Position)).ToArray();
            var particles = run.Level.Ropes.Select(rope =>
            {
                var positions = rope.Solver!.Positions.ToArray();
                return rope.Elements.Select(e => (Xyz(positions[e.FirstParticle]), Xyz(positions[e.SecondParticle]))).ToArray();
            }).ToArray();
            return new Board([.. cells], rings, particles, [.. stacks]);
        }

        private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
    }
}
#endif
