using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Ropes;
using Knotwork.Engine.Timing;
using Knotwork.Game.Tests.Board;
using Orrery;
using static Knotwork.ContactInfo;

namespace Knotwork.Game.Tests.Rope2;

public sealed class TangleScanTests : IDisposable
{
    // Particles of a rope along x from -1 sit at x = -0.01 and 0.08 near the middle; a crossing rope at x = 0.035
    // falls between two of them, one along x = 0 whose particles sit at z = -0.01 and 0.08 right onto one.
    private const float BetweenTwoParticles = 0.035f;

    private readonly BoardWorld _world = new();
    private readonly RopeSolver _solver;
    private int _scans;

    public TangleScanTests()
    {
        // Away from the origin and turned, so records must carry world positions, not solver-space ones.
        _solver = _world.AddSolver(new Vector3(4f, 2f, -3f));
        _solver.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        EventManager.Get<GameEvents.HandlePossibleMatchs>().AddListener(CountScan);
    }

    public void Dispose()
    {
        EventManager.Get<GameEvents.HandlePossibleMatchs>().RemoveListener(CountScan);
        _world.Dispose();
    }

    [Fact]
    public void A_rope_fallen_across_another_is_recorded_above_it_on_both_ropes_and_both_are_free()
    {
        var lower = AddRopeAlongX("Lower", 0.07f);
        var upper = AddRopeAlongZ("Upper", BetweenTwoParticles, 0.3f);
        _world.Host.Advance(1f);

        ScanNow();

        var upperRecords = upper.CollisionController!.contactInfos;
        var lowerRecords = lower.CollisionController!.contactInfos;
        Assert.True(upperRecords.Count >= 2);
        Assert.Equal(upperRecords.Count, lowerRecords.Count);
        Assert.All(upperRecords, info => Assert.Equal((ContactPlacement.Above, lower.Rope), (info.Placement, info.ContactRope)));
        Assert.All(lowerRecords, info => Assert.Equal((ContactPlacement.Below, upper.Rope), (info.Placement, info.ContactRope)));
        foreach (var info in upperRecords)
        {
            Assert.Same(upper.Rope, _solver.ParticleActors[info.ParticleIndex]);
            Assert.Same(lower.Rope, _solver.ParticleActors[info.ParticleIndex2]);
            Assert.Equal(_solver.Transform.TransformPoint(_solver.Positions[info.ParticleIndex].AsVector3()), info.ContactPoint);
            Assert.Contains(lowerRecords, mirror => mirror.ParticleIndex == info.ParticleIndex2 && mirror.ParticleIndex2 == info.ParticleIndex);
        }

        Assert.False(upper.CollisionController.HasCollision());
        Assert.False(lower.CollisionController.HasCollision());
        Assert.Equal(1, _scans);
    }

    [Fact]
    public void A_crossing_in_a_solver_drawn_small_reads_by_the_ropes_own_heights()
    {
        // Drawn at a tenth of its size, the crossing's heights differ by under 0.01 in the world, but not in the
        // simulation's own units, where the ropes lie.
        _solver.Transform.LocalScale = new Vector3(0.1f);
        var lower = AddRopeAlongX("Lower", 0.07f);
        var upper = AddRopeAlongZ("Upper", BetweenTwoParticles, 0.3f);
        _world.Host.Advance(1f);

        ScanNow();

        Assert.True(upper.CollisionController!.contactInfos.Count >= 2);
        Assert.All(upper.CollisionController.contactInfos, info => Assert.Equal(ContactPlacement.Above, info.Placement));
        Assert.False(upper.CollisionController.HasCollision());
        Assert.False(lower.CollisionController!.HasCollision());
    }

    [Fact]
    public void A_crossing_that_touches_at_one_particle_pair_tangles_both_ropes()
    {
        var lower = AddRopeAlongX("Lower", 0.07f);
        var upper = _world.AddRope(_solver, "Upper", new Vector3(0f, 0.3f, -1f), new Vector3(0f, 0.3f, 1f));
        _world.Host.Advance(1f);

        ScanNow();

        Assert.Single(upper.CollisionController!.contactInfos);
        Assert.Single(lower.CollisionController!.contactInfos);
        Assert.True(upper.CollisionController.HasCollision());
        Assert.True(lower.CollisionController.HasCollision());
    }

    [Fact]
    public void Ropes_lying_side_by_side_touch_without_records_and_a_rope_touching_none_ends_empty()
    {
        // Laid on the board exactly one rope width apart.
        var first = AddRopeAlongX("First", BoardWorld.RopeRadius);
        var second = _world.AddRope(_solver, "Second", new Vector3(-1f, 0.05f, 0.1f), new Vector3(1f, 0.05f, 0.1f));
        var alone = _world.AddRope(_solver, "Alone", new Vector3(-1f, 0.05f, 3f), new Vector3(1f, 0.05f, 3f));
        _world.Host.Advance(0.5f);
        Assert.Contains(_solver.Contacts.ToArray(), contact => OwnerOf(contact.SimplexA) != OwnerOf(contact.SimplexB));

        ScanNow();

        Assert.Empty(first.CollisionController!.contactInfos);
        Assert.Empty(second.CollisionController!.contactInfos);
        Assert.Empty(alone.CollisionController!.contactInfos);
        Assert.False(first.CollisionController.HasCollision());
    }

    [Fact]
    public void A_rope_lying_over_itself_records_nothing()
    {
        // Out along x, round, and back across its own first stretch from above.
        var rope = _world.AddRope(_solver, "Loop",
            new Vector3(-1f, 0.07f, 0f), new Vector3(1f, 0.07f, 0f), new Vector3(1f, 0.3f, 1f),
            new Vector3(BetweenTwoParticles, 0.3f, 1f), new Vector3(BetweenTwoParticles, 0.3f, -1f));
        _world.Host.Advance(1f);
        Assert.Contains(_solver.Contacts.ToArray(), contact => MathF.Abs(HeightOf(contact.SimplexA) - HeightOf(contact.SimplexB)) >= 0.01f);

        ScanNow();

        Assert.Empty(rope.CollisionController!.contactInfos);
    }

    [Fact]
    public void An_actor_without_a_rope_controller_is_skipped_with_one_warning_and_the_scan_still_ends()
    {
        var lower = AddRopeAlongX("Lower", 0.07f);
        var bare = AddRopeAlongZ("Bare", BetweenTwoParticles, 0.3f);
        bare.Destroy();
        _world.Host.Step();
        Assert.Single(bare.Owner.GetComponents<RopeActor>());
        _world.Host.Advance(1f);
        var warnings = Log.Record();

        ScanNow();

        Assert.Empty(lower.CollisionController!.contactInfos);
        Assert.Equal(1, _scans);
        var warning = Assert.Single(warnings.Entries, entry => entry.Level == LogLevel.Warning);
        Assert.Contains("Bare", warning.Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_move_end_valid_or_not_scans_a_tenth_of_a_second_later_and_again_as_the_ropes_freeze(bool isValidMove)
    {
        MoveEnds(isValidMove);
        _world.Host.Advance(0.08f);
        Assert.Equal(0, _scans);

        _world.Host.Step();
        Assert.Equal(1, _scans);

        _world.Host.Advance(0.85f);
        Assert.Equal(1, _scans);
        _world.Host.Advance(0.1f);
        Assert.Equal(2, _scans);
        Assert.True(_solver.SleepThreshold > 1f, "the ropes are not frozen at the second scan");

        _world.Host.Advance(2f);
        Assert.Equal(2, _scans);
    }

    [Fact]
    public void Two_move_ends_within_a_tenth_of_a_second_give_one_scan_after_the_later()
    {
        MoveEnds(isValidMove: false);
        _world.Host.Advance(0.06f);
        MoveEnds(isValidMove: true);

        _world.Host.Advance(0.08f);
        Assert.Equal(0, _scans);
        _world.Host.Step();
        Assert.Equal(1, _scans);
        _world.Host.Advance(0.5f);
        Assert.Equal(1, _scans);
    }

    [Theory]
    [InlineData("level finished")]
    [InlineData("level removed")]
    public void A_pending_scan_dies_with_the_level_end_or_the_level(string cause)
    {
        MoveEnds(isValidMove: true);
        _world.Host.Advance(0.04f);

        if (cause == "level finished")
        {
            EventManager.Get<LevelEvents.LevelFinished>().Execute();
        }
        else
        {
            _solver.Owner.Destroy();
        }

        // Past the freeze as well: its scan of the settled ropes stays off too.
        _world.Host.Advance(1.5f);
        Assert.Equal(0, _scans);
    }

    [Fact]
    public void A_level_replaced_in_the_frame_its_scan_falls_due_is_not_scanned()
    {
        // A restart tapped in the frame the scan falls due: the old level is removed only at the frame's end, and its
        // board must not decide the attempt that has just begun.
        MoveEnds(isValidMove: true);
        _world.Host.Advance(0.08f);
        bool replaced = false;
        _world.Host.Loop.AddSystem(LoopStage.Input, () =>
        {
            if (!replaced)
            {
                replaced = true;
                _solver.Owner.Destroy();
            }
        });

        _world.Host.Step();
        Assert.True(replaced);
        Assert.Equal(0, _scans);
    }

    [Fact]
    public void The_loaded_level_freezes_and_scans_at_once()
    {
        _solver.SleepThreshold = 0.002f;

        EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().Execute();

        Assert.Equal(100f, _solver.SleepThreshold);
        Assert.Equal(1, _scans);
    }

    [Fact]
    public void A_lift_wakes_the_ropes_and_they_freeze_one_second_after_the_move_ends()
    {
        _solver.SleepThreshold = 100f;
        EventManager.Get<GameEvents.RingSelected>().Execute();
        Assert.Equal(0.002f, _solver.SleepThreshold);

        MoveEnds(isValidMove: false);
        _world.Host.Advance(0.98f);
        Assert.Equal(0.002f, _solver.SleepThreshold);

        _world.Host.Step();
        Assert.Equal(100f, _solver.SleepThreshold);
    }

    [Fact]
    public void A_lift_within_that_second_cancels_the_freeze()
    {
        MoveEnds(isValidMove: true);
        _world.Host.Advance(0.5f);

        EventManager.Get<GameEvents.RingSelected>().Execute();
        _world.Host.Advance(2f);

        Assert.Equal(0.002f, _solver.SleepThreshold);
    }

    [Fact]
    public void A_debug_cross_is_three_lines_through_its_point_along_each_axis_reaching_the_radius_both_ways_shown_for_its_duration()
    {
        var centre = new Vector3(1f, 2f, 3f);
        var magenta = new Color(1f, 0f, 1f);

        SolverCollisionChecker.DrawCross(centre, 0.5f, magenta, 0.3f);
        _world.Host.Step();

        Assert.Equal(
        [
            new DebugLine(new Vector3(0.5f, 2f, 3f), new Vector3(1.5f, 2f, 3f), magenta),
            new DebugLine(new Vector3(1f, 2.5f, 3f), new Vector3(1f, 1.5f, 3f), magenta),
            new DebugLine(new Vector3(1f, 2f, 3.5f), new Vector3(1f, 2f, 2.5f), magenta),
        ], RenderSystem.Frame.DebugLines.ToArray());
        _world.Host.Advance(0.25f);
        Assert.Equal(3, RenderSystem.Frame.DebugLines.Length);
        _world.Host.Advance(0.1f);
        Assert.Equal(0, RenderSystem.Frame.DebugLines.Length);
    }

    private static void MoveEnds(bool isValidMove) =>
        EventManager.Get<GameEvents.RingMovementCompleted>().Execute(null!, isValidMove);

    private static void ScanNow() => EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().Execute();

    private RopeController AddRopeAlongX(string name, float height) =>
        _world.AddRope(_solver, name, new Vector3(-1f, height, 0f), new Vector3(1f, height, 0f));

    private RopeController AddRopeAlongZ(string name, float x, float height) =>
        _world.AddRope(_solver, name, new Vector3(x, height, -0.955f), new Vector3(x, height, 1.025f));

    private RopeActor? OwnerOf(int simplex) => _solver.ParticleActors[_solver.SimplexParticles[_solver.Simplices[simplex].Start]];

    private float HeightOf(int simplex) =>
        _solver.Transform.TransformPoint(_solver.Positions[_solver.SimplexParticles[_solver.Simplices[simplex].Start]].AsVector3()).Y;

    private void CountScan() => _scans++;
}
