using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Ropes;
using Knotwork.Engine.Timing;
using Knotwork.Game.Tests.Move;
using Knotwork.Game.Tests.World;
using Orrery;
using static Knotwork.ContactInfo;

namespace Knotwork.Game.Tests.Rope2;

public sealed class TangleScanTests : IDisposable
{
    private BoardRun _board;
    private int _scans;

    public TangleScanTests()
    {
        _board = new BoardRun(Crossing(fallen: true));
        EventManager.Get<GameEvents.HandlePossibleMatchs>().AddListener(CountScan);
    }

    public void Dispose()
    {
        EventManager.Get<GameEvents.HandlePossibleMatchs>().RemoveListener(CountScan);
        _board.Dispose();
    }

    private RopeSolver Solver => _board.Run.Levels.RopeSolver!;

    private RopeController Lower => _board.Ring("Red").AttachedRopeController!;

    private RopeController Upper => _board.Ring("Blue").AttachedRopeController!;

    /// <summary>
    /// Red lies along the gap between the first two rows of a 3 × 3 board and blue crosses it up a column gap: laid
    /// over it as the level generator lays a rope of a higher layer (it falls across red), or lifted three rope
    /// thicknesses at the very crossing and a little off the gap's middle, where it comes down onto a single particle
    /// of red.
    /// </summary>
    private static LevelPlan Crossing(bool fallen) => new LevelPlan("Crossing", 3, 3)
        .Rope("Red", (0, 1), (2, 1), via: [(0f, 0.5f), (2f, 0.5f)])
        .Rope("Blue", (1, 0), (1, 2), fallen ? [(1.5f, 0f, 0f), (1.5f, 2f, 0f)] : [(1.4f, 0f, 0f), (1.4f, 0.5f, 3f), (1.4f, 2f, 0f)],
            layer: fallen ? 1 : 0);

    [Fact]
    public void A_rope_fallen_across_another_is_recorded_above_it_on_both_ropes_and_both_are_free()
    {
        ScanNow();

        var upperRecords = Upper.CollisionController!.contactInfos;
        var lowerRecords = Lower.CollisionController!.contactInfos;
        Assert.True(upperRecords.Count >= 2);
        Assert.Equal(upperRecords.Count, lowerRecords.Count);
        Assert.All(upperRecords, info => Assert.Equal((ContactPlacement.Above, Lower.Rope), (info.Placement, info.ContactRope)));
        Assert.All(lowerRecords, info => Assert.Equal((ContactPlacement.Below, Upper.Rope), (info.Placement, info.ContactRope)));
        foreach (var info in upperRecords)
        {
            Assert.Same(Upper.Rope, Solver.ParticleActors[info.ParticleIndex]);
            Assert.Same(Lower.Rope, Solver.ParticleActors[info.ParticleIndex2]);
            // The level root is scaled, so a record in the solver's own space would not be the world point.
            Assert.Equal(Solver.Transform.TransformPoint(Solver.Positions[info.ParticleIndex].AsVector3()), info.ContactPoint);
            Assert.Contains(lowerRecords, mirror => mirror.ParticleIndex == info.ParticleIndex2 && mirror.ParticleIndex2 == info.ParticleIndex);
        }

        Assert.NotEqual(Vector3.One, Solver.Transform.LossyScale);
        Assert.False(Upper.CollisionController.HasCollision());
        Assert.False(Lower.CollisionController.HasCollision());
        Assert.Equal(1, _scans);
    }

    [Fact]
    public void A_crossing_in_a_solver_drawn_small_reads_by_the_ropes_own_heights()
    {
        // Drawn at a tenth of its size, the crossing's heights differ by under 0.01 in the world, but not in the
        // simulation's own units, where the ropes lie.
        _board.Run.Level.Transform.LocalScale *= 0.1f;

        ScanNow();

        Assert.True(Upper.CollisionController!.contactInfos.Count >= 2);
        Assert.All(Upper.CollisionController.contactInfos, info => Assert.Equal(ContactPlacement.Above, info.Placement));
        Assert.All(Upper.CollisionController.contactInfos, info =>
            Assert.True(MathF.Abs(info.ContactPoint.Y - Solver.Transform.TransformPoint(Solver.Positions[info.ParticleIndex2].AsVector3()).Y) < 0.01f));
        Assert.False(Upper.CollisionController.HasCollision());
        Assert.False(Lower.CollisionController!.HasCollision());
    }

    [Fact]
    public void A_crossing_that_touches_at_one_particle_pair_tangles_both_ropes()
    {
        Replay(Crossing(fallen: false));

        ScanNow();

        Assert.Single(Upper.CollisionController!.contactInfos);
        Assert.Single(Lower.CollisionController!.contactInfos);
        Assert.True(Upper.CollisionController.HasCollision());
        Assert.True(Lower.CollisionController.HasCollision());
    }

    [Fact]
    public void Ropes_lying_side_by_side_touch_without_records_and_a_rope_touching_none_ends_empty()
    {
        // Laid on the board by the level record's snapshot, once the ropes are built, in the gaps between the rows of
        // pins: red and blue one rope width apart, green far from both.
        _board.Dispose();
        _board = new BoardRun(new LevelPlan("Rows", 3, 3)
            .Rope("Red", (0, 0), (2, 0), via: [(0f, 0.5f), (2f, 0.5f)])
            .Rope("Blue", (0, 1), (2, 1), via: [(0f, 0.6f), (2f, 0.6f)])
            .Rope("Green", (0, 2), (2, 2), via: [(0f, 1.5f), (2f, 1.5f)]), untilPlaying: false);
        var ropes = _board.Run.Level.Ropes;
        float radius = ropes[0].Blueprint!.Thickness;
        float RowGap(int row) => (SolverZ(BoardRun.Pin(0, row)) + SolverZ(BoardRun.Pin(0, row + 1))) / 2f;
        float[] rows = [RowGap(0) - radius, RowGap(0) + radius, RowGap(1)];
        var record = _board.Run.Levels.GetLevelData(0).Ropes;
        for (int rope = 0; rope < 3; rope++)
        {
            record.Add(RopeSnapshot.OnTheBoard(rope, ropes[rope].Elements.Count, new Vector2(SolverX(BoardRun.Pin(0)), rows[rope]), 2f * radius, radius));
        }

        _board.Run.RunUntilPlaying();
        var (first, second, alone) = (Lower, Upper, _board.Ring("Green").AttachedRopeController!);
        Assert.Contains(Solver.Contacts.ToArray(), contact => OwnerOf(contact.SimplexA) != OwnerOf(contact.SimplexB));

        ScanNow();

        Assert.Empty(first.CollisionController!.contactInfos);
        Assert.Empty(second.CollisionController!.contactInfos);
        Assert.Empty(alone.CollisionController!.contactInfos);
        Assert.False(first.CollisionController.HasCollision());
    }

    [Fact]
    public void A_rope_lying_over_itself_records_nothing()
    {
        // Out along the gap, round, and back across its own first stretch from above.
        Replay(new LevelPlan("Loop", 3, 3)
            .Rope("Green", (0, 2), (2, 2), [(0.5f, 1.3f, 0f), (1.5f, 1.3f, 0f), (1.5f, 2.5f, 4f), (1f, 1f, 4f), (1f, 1.5f, 0f)]));
        var rope = _board.Ring("Green").AttachedRopeController!;
        Assert.Contains(Solver.Contacts.ToArray(), contact => MathF.Abs(HeightOf(contact.SimplexA) - HeightOf(contact.SimplexB)) >= 0.01f);

        ScanNow();

        Assert.Empty(rope.CollisionController!.contactInfos);
    }

    [Fact]
    public void An_actor_without_a_rope_controller_is_skipped_with_one_warning_and_the_scan_still_ends()
    {
        var lower = Lower;
        var bare = Upper;
        bare.Destroy();
        _board.Host.Step();
        Assert.Single(bare.Owner.GetComponents<RopeActor>());
        var warnings = Log.Record();

        ScanNow();

        Assert.Empty(lower.CollisionController!.contactInfos);
        Assert.Equal(1, _scans);
        var warning = Assert.Single(warnings.Entries, entry => entry.Level == LogLevel.Warning);
        Assert.Contains(bare.Owner.Name, warning.Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_move_end_valid_or_not_scans_a_tenth_of_a_second_later_and_again_as_the_ropes_freeze(bool isValidMove)
    {
        MoveEnds(isValidMove);
        _board.Host.Advance(0.08f);
        Assert.Equal(0, _scans);

        _board.Host.Step();
        Assert.Equal(1, _scans);

        _board.Host.Advance(0.85f);
        Assert.Equal(1, _scans);
        _board.Host.Advance(0.1f);
        Assert.Equal(2, _scans);
        Assert.True(Solver.SleepThreshold > 1f, "the ropes are not frozen at the second scan");

        _board.Host.Advance(2f);
        Assert.Equal(2, _scans);
    }

    [Fact]
    public void Two_move_ends_within_a_tenth_of_a_second_give_one_scan_after_the_later()
    {
        MoveEnds(isValidMove: false);
        _board.Host.Advance(0.06f);
        MoveEnds(isValidMove: true);

        _board.Host.Advance(0.08f);
        Assert.Equal(0, _scans);
        _board.Host.Step();
        Assert.Equal(1, _scans);
        _board.Host.Advance(0.5f);
        Assert.Equal(1, _scans);
    }

    [Theory]
    [InlineData("level finished")]
    [InlineData("level removed")]
    public void A_pending_scan_dies_with_the_level_end_or_the_level(string cause)
    {
        MoveEnds(isValidMove: true);
        _board.Host.Advance(0.04f);

        if (cause == "level finished")
        {
            EventManager.Get<LevelEvents.LevelFinished>().Execute();
        }
        else
        {
            _board.Run.Level.Owner.Destroy();
        }

        // Past the freeze as well: its scan of the settled ropes stays off too.
        _board.Host.Advance(1.5f);
        Assert.Equal(0, _scans);
    }

    [Fact]
    public void A_level_replaced_in_the_frame_its_scan_falls_due_is_not_scanned()
    {
        // A restart tapped in the frame the scan falls due: the old level is removed only at the frame's end, and its
        // board must not decide the attempt that has just begun.
        MoveEnds(isValidMove: true);
        _board.Host.Advance(0.08f);
        bool replaced = false;
        _board.Host.Loop.AddSystem(LoopStage.Input, () =>
        {
            if (!replaced)
            {
                replaced = true;
                _board.Run.Levels.StartCurrentLevel();
            }
        });

        _board.Host.Step();
        Assert.True(replaced);
        Assert.Equal(0, _scans);
    }

    [Fact]
    public void The_loaded_level_freezes_and_scans_at_once()
    {
        Solver.SleepThreshold = 0.002f;

        EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().Execute();

        Assert.Equal(100f, Solver.SleepThreshold);
        Assert.Equal(1, _scans);
    }

    [Fact]
    public void A_lift_wakes_the_ropes_and_they_freeze_one_second_after_the_move_ends()
    {
        Solver.SleepThreshold = 100f;
        EventManager.Get<GameEvents.RingSelected>().Execute();
        Assert.Equal(0.002f, Solver.SleepThreshold);

        MoveEnds(isValidMove: false);
        _board.Host.Advance(0.98f);
        Assert.Equal(0.002f, Solver.SleepThreshold);

        _board.Host.Step();
        Assert.Equal(100f, Solver.SleepThreshold);
    }

    [Fact]
    public void A_lift_within_that_second_cancels_the_freeze()
    {
        MoveEnds(isValidMove: true);
        _board.Host.Advance(0.5f);

        EventManager.Get<GameEvents.RingSelected>().Execute();
        _board.Host.Advance(2f);

        Assert.Equal(0.002f, Solver.SleepThreshold);
    }

    [Fact]
    public void A_debug_cross_is_three_lines_through_its_point_along_each_axis_reaching_the_radius_both_ways_shown_for_its_duration()
    {
        var centre = new Vector3(1f, 2f, 3f);
        var magenta = new Color(1f, 0f, 1f);

        SolverCollisionChecker.DrawCross(centre, 0.5f, magenta, 0.3f);
        _board.Host.Step();

        Assert.Equal(
        [
            new DebugLine(new Vector3(0.5f, 2f, 3f), new Vector3(1.5f, 2f, 3f), magenta),
            new DebugLine(new Vector3(1f, 2.5f, 3f), new Vector3(1f, 1.5f, 3f), magenta),
            new DebugLine(new Vector3(1f, 2f, 3.5f), new Vector3(1f, 2f, 2.5f), magenta),
        ], RenderSystem.Frame.DebugLines.ToArray());
        _board.Host.Advance(0.25f);
        Assert.Equal(3, RenderSystem.Frame.DebugLines.Length);
        _board.Host.Advance(0.1f);
        Assert.Equal(0, RenderSystem.Frame.DebugLines.Length);
    }

    private void Replay(LevelPlan plan)
    {
        _board.Dispose();
        _board = new BoardRun(plan);
    }

    // The move end as the ring flight raises it, for the rope of red's ring.
    private void MoveEnds(bool isValidMove) =>
        EventManager.Get<GameEvents.RingMovementCompleted>().Execute(_board.Ring("Red"), isValidMove);

    private static void ScanNow() => EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().Execute();

    private float SolverX(PinView2 pin) => Solver.Transform.InverseTransformPoint(pin.Transform.Position).X;

    private float SolverZ(PinView2 pin) => Solver.Transform.InverseTransformPoint(pin.Transform.Position).Z;

    private RopeActor? OwnerOf(int simplex) => Solver.ParticleActors[Solver.SimplexParticles[Solver.Simplices[simplex].Start]];

    private float HeightOf(int simplex) =>
        Solver.Transform.TransformPoint(Solver.Positions[Solver.SimplexParticles[Solver.Simplices[simplex].Start]].AsVector3()).Y;

    private void CountScan() => _scans++;
}
