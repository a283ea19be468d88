using Knotwork.Engine;
using Knotwork.Game.Tests.GameScene;

namespace Knotwork.Game.Tests.Move;

public sealed class MoveBudgetTests : IDisposable
{
    private readonly List<int> _updates = [];
    private BoardRun? _board;

    public void Dispose()
    {
        EventManager.Get<GameEvents.MoveCountUpdated>().RemoveListener(_updates.Add);
        _board?.Dispose();
    }

    [Fact]
    public void Valid_moves_count_down_from_the_level_budget_put_backs_do_not_and_a_revive_adds_five()
    {
        var ring = Start(moves: 12);
        Assert.Equal("Moves: 12", GameSceneRun.MovesText);

        Completed(ring, isValidMove: true);
        Completed(ring, isValidMove: false);
        Completed(ring, isValidMove: true);
        Assert.Equal(10, MoveCountSystem.Instance.RemainingMoveCount);
        Assert.Equal("Moves: 10", GameSceneRun.MovesText);

        EventManager.Get<Orrery.LevelEvents.LevelRevived>().Execute();

        Assert.Equal([12, 11, 10, 15], _updates);
        Assert.Equal("Moves: 15", GameSceneRun.MovesText);
    }

    [Fact]
    public void A_budget_overspent_goes_below_zero_and_a_revive_still_adds_five()
    {
        // The last move has landed; another one lands before the level has ended.
        var ring = Start(moves: 1);
        Completed(ring, isValidMove: true);

        Completed(ring, isValidMove: true);
        Assert.Equal("Moves: -1", GameSceneRun.MovesText);
        EventManager.Get<Orrery.LevelEvents.LevelRevived>().Execute();

        Assert.Equal(4, MoveCountSystem.Instance.RemainingMoveCount);
        Assert.Equal("Moves: 4", GameSceneRun.MovesText);
    }

    [Fact]
    public void Without_a_level_manager_the_counter_starts_at_zero_and_counts_moves_up_with_taps_served_in_any_state()
    {
        var ring = Start(moves: 5);
        // A scene that starts its move budget with no level manager in it: the budget is made anew once the level
        // manager has gone, and the game is paused.
        Scene.Active!.FindFirst<Orrery.LevelManager>()!.Owner.Destroy();
        MoveCountSystem.Instance.Owner.Destroy();
        _board!.Host.Step();
        _updates.Clear();
        new SceneObject("MoveCountSystem").AddComponent<MoveCountSystem>();
        EventManager.Get<GameEvents.GamePaused>().Execute(true);
        _board.Host.Step();
        Assert.Equal("Moves: 0", GameSceneRun.MovesText);

        _board.Tap(BoardRun.Pin(1));
        _board.Host.Advance(0.3f);
        _board.Tap(BoardRun.Pin(2));
        Assert.True(_board.Host.RunUntil(() => !ring.IsMoving, 2f));

        Assert.Equal(GameState.Pause, Orrery.GameManager.Instance.GameState);
        Assert.Equal([0, 1], _updates);
        Assert.Equal("Moves: 1", GameSceneRun.MovesText);
    }

    // Boots the row with the budget's updates heard from the level start on.
    private RingView Start(int moves)
    {
        EventManager.Get<GameEvents.MoveCountUpdated>().AddListener(_updates.Add);
        _board = new BoardRun(MovePlans.Row(moves: moves));
        return _board.Ring("Red");
    }

    private static void Completed(RingView ring, bool isValidMove) =>
        EventManager.Get<GameEvents.RingMovementCompleted>().Execute(ring, isValidMove);
}
