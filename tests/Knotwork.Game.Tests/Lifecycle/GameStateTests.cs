using Knotwork.Engine;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.Lifecycle;

public sealed class GameStateTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly List<GameState> _announced = [];
    private readonly GameManager _manager;

    public GameStateTests()
    {
        _manager = new SceneObject("Game").AddComponent<GameManager>();
        EventManager.Get<GameEvents.GameStateChanged>().AddListener(_announced.Add);
    }

    public void Dispose()
    {
        EventManager.Get<GameEvents.GameStateChanged>().RemoveListener(_announced.Add);
        _world.Dispose();
    }

    public static TheoryData<string, GameState, GameState[]> Events => new()
    {
        { "paused", GameState.Pause, [GameState.Pause] },
        { "resumed", GameState.Playing, [GameState.Playing] },
        { "won", GameState.Pause, [] },
        { "lost", GameState.Pause, [] },
        { "revived", GameState.Playing, [] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_sets_its_state_and_only_pausing_views_announce_it(string happening, GameState expected, GameState[] announced)
    {
        Assert.Equal(GameState.Menu, _manager.GameState);

        Raise(happening);

        Assert.Equal(expected, _manager.GameState);
        Assert.Equal(announced, _announced);
    }

    [Fact]
    public void A_level_played_to_a_loss_and_revived_goes_through_the_states_in_order()
    {
        var seen = new List<GameState>();
        foreach (var happening in new[] { "paused", "resumed", "lost", "revived", "won", "paused", "resumed" })
        {
            Raise(happening);
            seen.Add(_manager.GameState);
        }

        GameState[] expected =
            [GameState.Pause, GameState.Playing, GameState.Pause, GameState.Playing, GameState.Pause, GameState.Pause, GameState.Playing];
        Assert.Equal(expected, seen);
        Assert.Equal([GameState.Pause, GameState.Playing, GameState.Pause, GameState.Playing], _announced);
    }

    [Fact]
    public void A_disabled_manager_stops_hearing_the_events()
    {
        _manager.Enabled = false;
        Raise("paused");
        Raise("lost");

        Assert.Equal(GameState.Menu, _manager.GameState);
        Assert.Empty(_announced);

        _manager.Enabled = true;
        Raise("paused");
        Assert.Equal(GameState.Pause, _manager.GameState);
    }

    private static void Raise(string happening)
    {
        switch (happening)
        {
            case "paused":
                EventManager.Get<GameEvents.GamePaused>().Execute(true);
                break;
            case "resumed":
                EventManager.Get<GameEvents.GamePaused>().Execute(false);
                break;
            case "won":
                EventManager.Get<LevelEvents.LevelCompleted>().Execute();
                break;
            case "lost":
                EventManager.Get<LevelEvents.LevelFailed>().Execute(LevelFailReason.OutOfMove);
                break;
            case "revived":
                EventManager.Get<LevelEvents.LevelRevived>().Execute();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(happening), happening, null);
        }
    }
}
