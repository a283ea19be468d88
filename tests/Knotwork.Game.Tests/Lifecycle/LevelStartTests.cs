/*
 * Follows a level start frame by frame and pins its order: ropes held still, snapshot written at
 * 0.1 s and again before the announcement at 0.35 s, play only after the loading popup closes.
 * State between frames matters here, so the first test steps the run itself and looks at the
 * solver after each frame. The second ends the level during the wait and expects no announcement.
 */
using System.Numerics;
using Knotwork.Engine.Ropes;
using Knotwork.Game.Tests.World;
using Knotwork.LevelEditor;
using Orrery;

namespace Knotwork.Game.Tests.Lifecycle;

public sealed class LevelStartTests
{
    [Fact]
    public void A_level_start_holds_the_ropes_writes_the_snapshot_twice_then_announces_the_level_and_plays_once_the_popup_closes()
    {
        var plan = new LevelPlan("Plan", 3, 2, moves: 7).Rope("Red", (0, 0), (2, 0));
        // Five elements join six particles, which is why particles 0 to 5 are compared below.
        plan.Snapshot.Add(RopeSnapshot.Recorded(0, elements: 5, z: 0.3f));
        using var life = new LifecycleRun(plan);
        var manager = life.Start();

        // The frame of the creation: loading popup open (and the game paused by it), simulation held still.
        var solver = manager.RopeSolver!;
        var rope = manager.LevelHolder!.Ropes[0];
        var data = manager.GetLevelData(0);
        // The running solver must belong to an instance of the level, not to the template it was
        // made from.
        Assert.NotSame(data.LevelHolderTemplate!.GetComponentInChildren<RopeSolver>(), solver);
        Assert.Same(manager.LevelHolder.Transform, solver.Transform.Parent);
        Assert.IsType<LevelLoadingPopup>(UIManager.Instance.CurrentPopup);
        Assert.Equal(0, solver.StepsPerFrame);
        Assert.Equal(GameState.Pause, GameManager.Instance.GameState);

        double? firstWrite = null;
        long stepsBeforeStart = solver.StepCount;
        while (life.Started.Count == 0)
        {
            life.Step();
            // Particle 0 stands for the whole write here; the null check lets the scramble happen
            // once, so it can't spoil the second write.
            if (firstWrite is null && IsSnapshot(solver, rope, data.Ropes[0], 0))
            {
                firstWrite = life.SinceStart;
                // Scrambled here, so only a second write can bring the snapshot back.
                solver.Positions[rope.GetSolverIndex(0)] = Vector4.Zero;
            }

            // Ends the loop with a failure if the start never comes, as nothing else would stop
            // it.
            Assert.True(life.SinceStart < 1, "the level never started");
        }

        Assert.Equal(0.1, firstWrite!.Value, 3);
        Assert.Equal([0.35], life.TimesOf("started"));
        // Not one solver step may run during the hold, or the exact comparison with the snapshot
        // on the next line would no longer hold.
        Assert.Equal(stepsBeforeStart, solver.StepCount);
        Assert.All(Enumerable.Range(0, 6), particle => Assert.True(IsSnapshot(solver, rope, data.Ropes[0], particle)));
        Assert.Equal(1, solver.StepsPerFrame);

        var started = Assert.Single(life.Started);
        Assert.Same(manager.LevelHolder.RopeHandlers, started.Screws);
        Assert.Equal((7, false, data.BackgroundColor), (started.MoveCount, started.IsHardLevel, started.BackgroundColor));

        var stepsPerFrame = new List<long>();
        while (life.TimesOf("loading closed").Length == 0)
        {
            // The game stays paused behind the popup while the solver already runs, so the ropes
            // move before play begins.
            Assert.Equal(GameState.Pause, GameManager.Instance.GameState);
            long before = solver.StepCount;
            life.Step();
            stepsPerFrame.Add(solver.StepCount - before);
        }

        // Frames of 0.05 s carry two or three physics steps; the solver takes one of them.
        Assert.All(stepsPerFrame, steps => Assert.Equal(1, steps));

        // The popup's clock also counts the frame it was opened in.
        Assert.InRange(life.TimesOf("loading closed").Single(), 1.6 - LifecycleRun.FrameTime, 1.6);
        Assert.Equal(GameState.Playing, GameManager.Instance.GameState);
        Assert.Single(life.Started);
        // The recorder resets its clock before noting an unblock, so the start's own entry reads
        // 0.
        Assert.Equal([0.0], life.TimesOf("buttons unblocked"));
    }

    [Fact]
    public void A_level_that_ends_before_its_ropes_are_restored_never_announces_its_start()
    {
        using var life = new LifecycleRun(new LevelPlan("Plan", 3, 2).Rope("Red", (0, 0), (2, 0)));
        life.Start();
        // 0.2 s falls between the first snapshot write at 0.1 s and the announcement at 0.35 s.
        life.AdvanceTo(0.2);

        EventManager.Get<LevelEvents.LevelCompleted>().Execute();
        life.AdvanceTo(1);

        Assert.Empty(life.Started);
        Assert.Equal(["finished"], life.Events.Where(e => e.Entry == "finished").Select(e => e.Entry));
    }

    private static bool IsSnapshot(RopeSolver solver, RopeActor rope, RopeData record, int particle)
    {
        int index = rope.GetSolverIndex(particle);
        // Compares exactly, and includes the previous positions, so a write that set only the
        // current ones would not pass.
        return solver.Positions[index] == new Vector4(RopeSnapshot.PointOf(particle, 0.3f), 0f)
            && solver.PreviousPositions[index] == solver.Positions[index]
            && solver.Orientations[index] == RopeSnapshot.RecordedOrientation(record, particle);
    }
}
