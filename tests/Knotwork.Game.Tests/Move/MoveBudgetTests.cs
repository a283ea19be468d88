namespace Knotwork.Game.Tests.Move;

public sealed class MoveBudgetTests : IDisposable
{
    private MoveWorld _world = new();
    private readonly List<int> _updates = [];

    public MoveBudgetTests() => EventManager.Get<GameEvents.MoveCountUpdated>().AddListener(_updates.Add);

    public void Dispose()
    {
        EventManager.Get<GameEvents.MoveCountUpdated>().RemoveListener(_updates.Add);
        _world.Dispose();
    }

    [Fact]
    public void Valid_moves_count_down_from_the_level_budget_put_backs_do_not_and_a_revive_adds_five()
    {
        var ring = _world.AddRope("A", MoveWorld.Pin(0), MoveWorld.Pin(1), slack: 1.5f);
        _world.StartLevel(moves: 12);
        Assert.Equal("Moves: 12", _world.CounterText);

        Completed(ring, isValidMove: true);
        Completed(ring, isValidMove: false);
        Completed(ring, isValidMove: true);
        Assert.Equal(10, _world.MoveCount.RemainingMoveCount);
        Assert.Equal("Moves: 10", _world.CounterText);

        EventManager.Get<Orrery.LevelEvents.LevelRevived>().Execute();

        Assert.Equal([12, 11, 10, 15], _updates);
        Assert.Equal("Moves: 15", _world.CounterText);
    }

    [Fact]
    public void A_budget_overspent_goes_below_zero_and_a_revive_still_adds_five()
    {
        var ring = _world.AddRope("A", MoveWorld.Pin(0), MoveWorld.Pin(1), slack: 1.5f);
        _world.StartLevel(moves: 0);

        Completed(ring, isValidMove: true);
        Assert.Equal("Moves: -1", _world.CounterText);
        EventManager.Get<Orrery.LevelEvents.LevelRevived>().Execute();

        Assert.Equal(4, _world.MoveCount.RemainingMoveCount);
        Assert.Equal("Moves: 4", _world.CounterText);
    }

    [Fact]
    public void Without_a_level_manager_the_counter_starts_at_zero_and_counts_moves_up_with_taps_served_in_any_state()
    {
        _world.Dispose();
        _world = new MoveWorld(withLevelManager: false);
        _updates.Clear();
        var ring = _world.AddRope("A", MoveWorld.Pin(0), MoveWorld.Pin(1), slack: 1.5f);
        _world.Host.Step();
        Assert.Equal("Moves: 0", _world.CounterText);

        _world.Tap(MoveWorld.Pin(1));
        _world.Host.Advance(0.3f);
        _world.Tap(MoveWorld.Pin(2));
        Assert.True(_world.Host.RunUntil(() => !ring.IsMoving, 2f));

        Assert.Equal(GameState.Menu, _world.GameManager.GameState);
        Assert.Equal([0, 1], _updates);
        Assert.Equal("Moves: 1", _world.CounterText);
    }

    private static void Completed(RingView ring, bool isValidMove) =>
        EventManager.Get<GameEvents.RingMovementCompleted>().Execute(ring, isValidMove);
}
