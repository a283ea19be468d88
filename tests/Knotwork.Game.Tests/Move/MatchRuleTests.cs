using System.Numerics;
using Knotwork.Game.Tests.Board;
using Orrery;

namespace Knotwork.Game.Tests.Move;

public sealed class MatchRuleTests : IDisposable
{
    private MoveWorld _world = new(columns: 3, rows: 3);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_scan_completes_a_free_rope_in_its_partners_cell_and_leaves_a_tangled_one_until_it_is_free()
    {
        // Two ropes that cross at a single particle pair are both tangled; the third touches nothing.
        var tangled = _world.AddLooseRope("Lower", MoveWorld.Pin(0, 1), MoveWorld.Pin(0, 1), new Vector3(-1f, 0.07f, 0f), new Vector3(1f, 0.07f, 0f));
        var crossing = _world.AddLooseRope("Upper", MoveWorld.Pin(1, 0), MoveWorld.Pin(1, 2), new Vector3(0f, 0.3f, -1f), new Vector3(0f, 0.3f, 1f));
        var free = _world.AddLooseRope("Free", MoveWorld.Pin(2, 2), MoveWorld.Pin(2, 2), new Vector3(-1f, 0.05f, 2.5f), new Vector3(1f, 0.05f, 2.5f));
        _world.StartLevel(moves: 5);
        _world.Host.Advance(1f);

        Scan();

        Assert.Equal(["scan", "checked"], _world.Events.Entries);
        Assert.False(free.CanMove);
        Assert.True(tangled.CanMove);
        Assert.True(crossing.CanMove);
        var partner = free.ConnectedRing!.Transform.Position;
        _world.Host.Advance(MoveWorld.CollectSeconds);
        Assert.False(free.AttachedRopeController!.IsAlive);
        var effect = Assert.Single(BoardWorld.Spawned(_world.ChainDoneParticle));
        Assert.Equal(partner with { Y = 0f }, effect.Transform.Position);
        Assert.Same(free, MoveWorld.Pin(2, 2).GetLastAttachedRing());

        crossing.AttachedRopeController!.Rope!.RemoveFromSolver();
        _world.Host.Advance(0.1f);
        _world.Events.Clear();
        Scan();

        Assert.Equal(["scan", "checked"], _world.Events.Entries);
        Assert.False(tangled.CanMove);
    }

    [Fact]
    public void A_rope_at_home_that_comes_free_after_the_early_scan_is_completed_as_the_ropes_freeze()
    {
        // The lower ring stands at home, its rope touching another at one particle pair: tangled when the move's early
        // scan reads it. The touch ends before the ropes freeze, and the freeze's scan judges it again.
        var lower = _world.AddLooseRope("Lower", MoveWorld.Pin(0, 1), MoveWorld.Pin(0, 1), new Vector3(-1f, 0.07f, 0f), new Vector3(1f, 0.07f, 0f));
        var upper = _world.AddLooseRope("Upper", MoveWorld.Pin(1, 0), MoveWorld.Pin(1, 2), new Vector3(0f, 0.3f, -1f), new Vector3(0f, 0.3f, 1f));
        _world.StartLevel(moves: 5);
        _world.Host.Advance(1f);
        _world.Events.Clear();

        EventManager.Get<GameEvents.RingMovementCompleted>().Execute(lower, true);
        _world.Host.Advance(0.15f);
        Assert.Equal(["landed Lower ring", "scan", "checked"], _world.Events.Entries);
        Assert.True(lower.CanMove && upper.CanMove);

        upper.AttachedRopeController!.Rope!.RemoveFromSolver();
        _world.Host.Advance(0.8f);
        Assert.Equal(3, _world.Events.Entries.Count);
        _world.Host.Advance(0.1f);

        Assert.Equal(["landed Lower ring", "scan", "checked", "scan", "checked"], _world.Events.Entries);
        Assert.False(lower.CanMove);
    }

    [Theory]
    [InlineData(0, 2, "won")]
    [InlineData(1, 2, "won")]
    [InlineData(0, 1, "lost OutOfMove")]
    [InlineData(1, 1, null)]
    [InlineData(-1, 0, "lost OutOfMove")]
    public void After_the_pass_the_level_is_won_when_every_rope_is_done_else_lost_when_no_move_is_left(int moves, int ropesInPlace, string? outcome)
    {
        var away = MoveWorld.Pin(1, 1);
        _world.AddLooseRope("P", MoveWorld.Pin(0, 0), ropesInPlace >= 1 ? MoveWorld.Pin(0, 0) : away, new Vector3(-1f, 0.05f, -2.5f), new Vector3(1f, 0.05f, -2.5f));
        _world.AddLooseRope("Q", MoveWorld.Pin(2, 2), ropesInPlace >= 2 ? MoveWorld.Pin(2, 2) : away, new Vector3(-1f, 0.05f, 2.5f), new Vector3(1f, 0.05f, 2.5f));
        _world.StartLevel(moves);
        _world.Host.Advance(0.5f);

        Scan();

        Assert.Equal(outcome is null ? ["scan", "checked"] : ["scan", "checked", outcome], _world.Events.Entries);
    }

    [Fact]
    public void A_pass_that_finds_no_movable_ring_at_rest_decides_nothing()
    {
        _world.Dispose();
        _world = new MoveWorld();
        _world.AddRope("A", MoveWorld.Pin(0), MoveWorld.Pin(1), slack: 1.5f);
        _world.StartLevel(moves: 1);
        _world.Tap(MoveWorld.Pin(1));

        EventManager.Get<GameEvents.HandlePossibleMatchs>().Execute();

        Assert.Equal(["selected", "scan"], _world.Events.Entries);
    }

    [Fact]
    public void A_move_onto_the_partners_pin_with_the_last_move_wins()
    {
        _world.Dispose();
        _world = new MoveWorld();
        var ring = _world.AddRope("A", MoveWorld.Pin(0), MoveWorld.Pin(1), slack: 1.5f);
        _world.StartLevel(moves: 1);

        _world.Tap(MoveWorld.Pin(1));
        _world.Host.Advance(0.3f);
        _world.Tap(MoveWorld.Pin(0));
        Assert.True(_world.Host.RunUntil(() => _world.Events.Count("won") > 0, maxSeconds: 1.5f));

        Assert.Equal(["selected", "sent A ring", "landed A ring", "scan", "checked", "won"], _world.Events.Entries);
        Assert.False(ring.CanMove);
        Assert.Equal(0, _world.MoveCount.RemainingMoveCount);
    }

    [Fact]
    public void With_the_budget_spent_no_ring_can_be_lifted_and_the_scan_after_the_last_move_loses()
    {
        _world.Dispose();
        _world = new MoveWorld();
        _world.AddRope("A", MoveWorld.Pin(0), MoveWorld.Pin(1), slack: 1.5f);
        var other = _world.AddRope("B", MoveWorld.Pin(2), MoveWorld.Pin(0), slack: -1.5f);
        _world.StartLevel(moves: 1);
        _world.Tap(MoveWorld.Pin(1));
        _world.Host.Advance(0.3f);
        _world.Tap(MoveWorld.Pin(2));
        Assert.True(_world.Host.RunUntil(() => _world.Events.Count("landed A ring") == 1, 2f));

        // The scan that ends the level is still to come; a ring sent now would be cut off in flight.
        _world.Tap(MoveWorld.Pin(0));
        Assert.Same(other, MoveWorld.Pin(0).GetLastAttachedRing());
        _world.Host.Advance(0.5f);

        Assert.Equal(["selected", "sent A ring", "landed A ring", "scan", "checked", "lost OutOfMove"], _world.Events.Entries);
    }

    [Fact]
    public void A_level_start_seats_each_fixed_ring_in_the_start_holder_of_the_pin_under_it()
    {
        var ring = _world.AddLooseRope("A", MoveWorld.Pin(0, 0), MoveWorld.Pin(1, 1), new Vector3(-1f, 0.05f, 2.5f), new Vector3(1f, 0.05f, 2.5f));
        var fixedRing = ring.ConnectedRing!;
        var holder = MoveWorld.Pin(2, 1).StartRingHolder!;
        fixedRing.Transform.Position = MoveWorld.Pin(2, 1).Transform.Position + new Vector3(0.3f, 0.4f, -0.2f);
        var ringPosition = ring.Transform.Position;

        _world.StartLevel(moves: 3);

        Assert.Same(holder, fixedRing.Transform.Parent);
        Assert.Equal(holder.Position, fixedRing.Transform.Position);
        Assert.Equal(ringPosition, ring.Transform.Position);
        Assert.Same(MoveWorld.Pin(1, 1).RingHolder, ring.Transform.Parent);
    }

    private static void Scan() => EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().Execute();
}
