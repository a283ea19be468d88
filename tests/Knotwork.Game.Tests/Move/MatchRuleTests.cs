using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.Move;

public sealed class MatchRuleTests : IDisposable
{
    private BoardRun? _board;

    private BoardRun Board => _board!;

    public void Dispose() => _board?.Dispose();

    /// <summary>
    /// A 3 × 3 board with red's rings both at home on the middle row's first pin, its rope a loop between the rows;
    /// blue runs up the column gap under red's first strand and over its second, so the two are woven: tangled.
    /// Green's rings stand at home in the far corner, its small loop touching nothing.
    /// </summary>
    private static LevelPlan Woven(int moves = 5) => new LevelPlan("Woven", 3, 3, moves)
        .Rope("Red", (0, 1), (0, 1), [(0f, 0.5f, 0f), (2.5f, 0.5f, 0f), (2.5f, 1.5f, 0f), (0f, 1.5f, 0f)], layer: 1)
        .Rope("Blue", (1, 0), (1, 2), [(1.5f, 0f, 0f), (1.5f, 1.5f, 5f), (1.5f, 2f, 0f)])
        .Rope("Green", (2, 2), (2, 2), [(2.6f, 2f, 0f), (2.6f, 2.6f, 0f), (2f, 2.6f, 0f)]);

    [Fact]
    public void A_scan_completes_a_free_rope_in_its_partners_cell_and_leaves_a_tangled_one_until_it_is_free()
    {
        _board = new BoardRun(Woven(), untilPlaying: false);
        var tangled = Board.Ring("Red");
        var crossing = Board.Ring("Blue");
        var free = Board.Ring("Green");

        // The scan as play opens, once the ropes have settled behind the loading popup.
        Assert.True(Board.Host.RunUntil(() => Board.Events.Count("checked") == 1, maxSeconds: 3f));

        Assert.Equal(["scan", "checked"], Board.Events.Entries);
        Assert.False(free.CanMove);
        Assert.True(tangled.CanMove);
        Assert.True(crossing.CanMove);
        var partner = free.ConnectedRing!.Transform.Position;
        Board.Host.Advance(free.AttachedRopeController!.animData!.DestroyDuration);
        Assert.False(free.AttachedRopeController!.IsAlive);
        var effect = Assert.Single(ObjectPool.GetSpawned(AddressableAssetsCatalogueHolder.Instance.Catalogues.Ring.ChainDoneParticle, null, false));
        Assert.Equal(partner with { Y = 0f }, effect.Transform.Position);
        Assert.Same(free, BoardRun.Pin(2, 2).GetLastAttachedRing());

        crossing.AttachedRopeController!.Rope!.RemoveFromSolver();
        Board.Host.Advance(0.1f);
        Board.Events.Clear();
        Scan();

        Assert.Equal(["scan", "checked"], Board.Events.Entries);
        Assert.False(tangled.CanMove);
    }

    [Fact]
    public void A_rope_at_home_that_comes_free_after_the_early_scan_is_completed_as_the_ropes_freeze()
    {
        // Red's ring stands at home, woven with blue: tangled when the move's early scan reads it. The weave is undone
        // before the ropes freeze, and the freeze's scan judges it again.
        _board = new BoardRun(Woven());
        var lower = Board.Ring("Red");
        var upper = Board.Ring("Blue");

        EventManager.Get<GameEvents.RingMovementCompleted>().Execute(lower, true);
        Board.Host.Advance(0.15f);
        Assert.Equal(["landed " + lower.Name, "scan", "checked"], Board.Events.Entries);
        Assert.True(lower.CanMove && upper.CanMove);

        upper.AttachedRopeController!.Rope!.RemoveFromSolver();
        Board.Host.Advance(0.8f);
        Assert.Equal(3, Board.Events.Entries.Count);
        Board.Host.Advance(0.1f);

        Assert.Equal(["landed " + lower.Name, "scan", "checked", "scan", "checked"], Board.Events.Entries);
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
        // Two ropes in far corners, each ring at home or on a pin of the middle column; a budget of one move, spent
        // down to what is left by moves that landed before the first pass.
        var plan = new LevelPlan("Corners", 3, 3, moves: 1)
            .Rope("Red", (0, 0), ropesInPlace >= 1 ? (0, 0) : (1, 0), via: [(-0.6f, 0f), (-0.6f, -0.6f), (0f, -0.6f)])
            .Rope("Blue", (2, 2), ropesInPlace >= 2 ? (2, 2) : (1, 2), via: [(2.6f, 2f), (2.6f, 2.6f), (2f, 2.6f)]);
        _board = new BoardRun(plan, untilPlaying: false);
        Assert.True(Board.Host.RunUntil(() => Board.Run.Timeline.Count("started") == 1, maxSeconds: 1f));
        for (int landed = 0; landed < 1 - moves; landed++)
        {
            EventManager.Get<GameEvents.RingMovementCompleted>().Execute(Board.Ring("Red"), true);
        }

        Board.Events.Clear();
        Assert.True(Board.Host.RunUntil(() => Board.Events.Count("checked") == 1, maxSeconds: 3f));

        Assert.Equal(outcome is null ? ["scan", "checked"] : ["scan", "checked", outcome], Board.Events.Entries);
    }

    [Fact]
    public void A_pass_that_finds_no_movable_ring_at_rest_decides_nothing()
    {
        _board = new BoardRun(MovePlans.Row(moves: 1));
        Board.Tap(BoardRun.Pin(1));

        EventManager.Get<GameEvents.HandlePossibleMatchs>().Execute();

        Assert.Equal(["selected", "scan"], Board.Events.Entries);
    }

    [Fact]
    public void A_move_onto_the_partners_pin_with_the_last_move_wins()
    {
        _board = new BoardRun(MovePlans.Row(moves: 1));
        var ring = Board.Ring("Red");

        Board.Tap(BoardRun.Pin(1));
        Board.Host.Advance(0.3f);
        Board.Tap(BoardRun.Pin(0));
        Assert.True(Board.Host.RunUntil(() => Board.Events.Count("won") > 0, maxSeconds: 1.5f));

        Assert.Equal(["selected", "sent " + ring.Name, "landed " + ring.Name, "scan", "checked", "won"], Board.Events.Entries);
        Assert.False(ring.CanMove);
        Assert.Equal(0, MoveCountSystem.Instance.RemainingMoveCount);
    }

    [Fact]
    public void With_the_budget_spent_no_ring_can_be_lifted_and_the_scan_after_the_last_move_loses()
    {
        _board = new BoardRun(MovePlans.Row(moves: 1).Rope("Blue", (2, 0), (0, 0), via: MovePlans.Beside(2, 0, -MovePlans.Slack)));
        var ring = Board.Ring("Red");
        var other = Board.Ring("Blue");
        Board.Tap(BoardRun.Pin(1));
        Board.Host.Advance(0.3f);
        Board.Tap(BoardRun.Pin(2));
        Assert.True(Board.Host.RunUntil(() => Board.Events.Count("landed " + ring.Name) == 1, 2f));

        // The scan that ends the level is still to come; a ring sent now would be cut off in flight.
        Board.Tap(BoardRun.Pin(0));
        Assert.Same(other, BoardRun.Pin(0).GetLastAttachedRing());
        Board.Host.Advance(0.5f);

        Assert.Equal(["selected", "sent " + ring.Name, "landed " + ring.Name, "scan", "checked", "lost OutOfMove"], Board.Events.Entries);
    }

    [Fact]
    public void A_level_start_seats_each_fixed_ring_in_the_start_holder_of_the_pin_under_it()
    {
        _board = new BoardRun(new LevelPlan("Corner", 3, 3).Rope("Red", (0, 0), (1, 1), via: [(0f, 0.5f), (1f, 0.5f)]), untilPlaying: false);
        var ring = Board.Ring("Red");
        var fixedRing = ring.ConnectedRing!;
        var holder = BoardRun.Pin(2, 1).StartRingHolder!;
        fixedRing.Transform.Position = BoardRun.Pin(2, 1).Transform.Position + new System.Numerics.Vector3(0.2f, 0.26f, -0.13f);
        var ringPosition = ring.Transform.Position;
        var ringParent = ring.Transform.Parent;

        Assert.True(Board.Host.RunUntil(() => Board.Run.Timeline.Count("started") == 1, maxSeconds: 1f));

        Assert.Same(holder, fixedRing.Transform.Parent);
        Assert.Equal(holder.Position, fixedRing.Transform.Position);
        Assert.Equal(ringPosition, ring.Transform.Position);
        Assert.Same(ringParent, ring.Transform.Parent);
    }

    private static void Scan() => EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().Execute();
}
