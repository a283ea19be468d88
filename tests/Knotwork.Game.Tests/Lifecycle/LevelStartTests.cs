using System.Numerics;
using Knotwork.Engine.Ropes;
using Orrery;

namespace Knotwork.Game.Tests.Lifecycle;

public sealed class LevelStartTests : IDisposable
{
    private readonly LifecycleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_level_start_holds_the_ropes_writes_the_snapshot_twice_then_announces_the_level_and_plays_once_the_popup_closes()
    {
        var kit = new LevelKit("Level0", moves: 7).Rope(row: 0);
        kit.Snapshot(0, LevelKit.Recorded(0, elements: 5, z: 0.3f));
        var manager = _world.Start(kit.Data);

        // The frame of the creation: loading popup open (and the game paused by it), simulation held still.
        var solver = manager.RopeSolver!;
        var rope = manager.LevelHolder!.Ropes[0];
        Assert.NotSame(kit.Solver, solver);
        Assert.Same(manager.LevelHolder.Owner, solver.Owner);
        Assert.IsType<LevelLoadingPopup>(UIManager.Instance.CurrentPopup);
        Assert.Equal(0, solver.StepsPerFrame);
        Assert.Equal(GameState.Pause, _world.Game.GameState);

        double? firstWrite = null;
        long stepsBeforeStart = solver.StepCount;
        while (_world.Started.Count == 0)
        {
            _world.Step();
            if (firstWrite is null && IsSnapshot(solver, rope, 0))
            {
                firstWrite = _world.SinceStart;
                // Scrambled here, so only a second write can bring the snapshot back.
                solver.Positions[rope.GetSolverIndex(0)] = Vector4.Zero;
            }

            Assert.True(_world.SinceStart < 1, "the level never started");
        }

        Assert.Equal(0.1, firstWrite!.Value, 3);
        Assert.Equal([0.35], _world.TimesOf("started"));
        Assert.Equal(stepsBeforeStart, solver.StepCount);
        Assert.All(Enumerable.Range(0, 6), particle => Assert.True(IsSnapshot(solver, rope, particle)));
        Assert.Equal(1, solver.StepsPerFrame);

        var data = Assert.Single(_world.Started);
        Assert.Same(manager.LevelHolder.RopeHandlers, data.Screws);
        Assert.Equal((7, false, kit.Data.BackgroundColor), (data.MoveCount, data.IsHardLevel, data.BackgroundColor));

        var stepsPerFrame = new List<long>();
        while (_world.TimesOf("loading closed").Length == 0)
        {
            Assert.Equal(GameState.Pause, _world.Game.GameState);
            long before = solver.StepCount;
            _world.Step();
            stepsPerFrame.Add(solver.StepCount - before);
        }

        // Frames of 0.05 s carry two or three physics steps; the solver takes one of them.
        Assert.All(stepsPerFrame, steps => Assert.Equal(1, steps));

        // The popup's clock also counts the frame it was opened in.
        Assert.InRange(_world.TimesOf("loading closed").Single(), 1.6 - LifecycleWorld.FrameTime, 1.6);
        Assert.Equal(GameState.Playing, _world.Game.GameState);
        Assert.Single(_world.Started);
        Assert.Equal([0.0], _world.TimesOf("buttons unblocked"));
    }

    [Fact]
    public void A_level_that_ends_before_its_ropes_are_restored_never_announces_its_start()
    {
        var kit = new LevelKit("Level0").Rope(row: 0);
        _world.Start(kit.Data);
        _world.AdvanceTo(0.2);

        EventManager.Get<LevelEvents.LevelCompleted>().Execute();
        _world.AdvanceTo(1);

        Assert.Empty(_world.Started);
        Assert.Equal(["finished"], _world.Events.Where(e => e.Entry == "finished").Select(e => e.Entry));
    }

    private static bool IsSnapshot(RopeSolver solver, RopeActor rope, int particle)
    {
        int index = rope.GetSolverIndex(particle);
        return solver.Positions[index] == new Vector4(LevelKit.PointOf(particle, 0.3f), 0f)
            && solver.PreviousPositions[index] == solver.Positions[index]
            && solver.Orientations[index] == LevelKit.OrientationOf(particle);
    }
}
