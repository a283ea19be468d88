using Knotwork.Engine;
using Knotwork.Engine.Device;
using Knotwork.Engine.UI;
using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.Game.Tests.World;
using Knotwork.LevelProving;
using Orrery;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>
/// The shipped game as it boots: an outcome that happens under the settings popup, followed by Replay in that popup,
/// leaves no result screen behind for the new attempt, whether the screen was still to be queued or already waiting.
/// </summary>
public sealed class EarlierAttemptTests : IDisposable
{
    private const string CoinKey = "Game.Currency.Coin";

    private readonly GameWorld _world = new();
    private readonly List<ModalUIView> _screensOpened = [];
    private readonly GameSceneRun _run;

    public EarlierAttemptTests()
    {
        _world.Preferences.SetInt(CoinKey, 100);
        _run = _world.Boot();
        EventManager.Get<UIEvents.UiModalStackChanged>().AddListener(OnModalStackChanged);
        _run.RunUntilPlaying();
    }

    public void Dispose()
    {
        EventManager.Get<UIEvents.UiModalStackChanged>().RemoveListener(OnModalStackChanged);
        _world.Dispose();
    }

    private int StoredCoins => _world.Preferences.GetInt(CoinKey);

    private static Button SettingsButton =>
        UIManager.Instance.gameCanvasContent.Owner.GetComponentInChildren<SettingsButton>(includeInactive: true)!.settingsButton;

    // The win queues its screen 2.5 s after the outcome, the loss 0.25 s after it; Replay comes before or after that.
    public static TheoryData<string, float> ReplaysUnderThePopup() => new()
    {
        { "win", 1f },
        { "win", 3f },
        { "loss", 0f },
        { "loss", 0.6f },
    };

    [Theory]
    [MemberData(nameof(ReplaysUnderThePopup))]
    public void Replay_pressed_after_an_outcome_under_the_settings_popup_leaves_no_screen_of_that_outcome_for_the_new_attempt(
        string outcome, float replayAfter)
    {
        var lastMove = PlayAllButTheLastMove(outcome);
        _run.Tap(GameSceneRun.Pin(lastMove.From));
        _run.Host.Step(TapRhythm.Default.LiftToTarget);
        _run.Tap(GameSceneRun.Pin(lastMove.To));
        _run.Click(SettingsButton);
        var popup = Assert.IsType<SettingsPopup>(UIManager.Instance.CurrentPopup);
        Assert.True(_run.Host.RunUntil(() => _run.Levels.IsLevelFinished, maxSeconds: 2f), "the last move decided nothing");
        int fails = _run.Levels.CurrentLevelMetaData!.Data.Fails;
        _run.Host.Advance(replayAfter);

        _run.Click(popup.replayButton);
        _run.RunUntilPlaying();
        _run.Host.Advance(4f);

        Assert.Empty(_screensOpened);
        Assert.Null(UIManager.Instance.CurrentScreen);
        Assert.False(_run.Levels.IsLevelFinished);
        Assert.Equal((0, 0), (_run.Levels.CurrentLevel, _run.Levels.HighestLevel));
        Assert.Equal(fails, _run.Levels.CurrentLevelMetaData!.Data.Fails);
        Assert.Equal(100, StoredCoins);
        Assert.Equal(_run.Levels.GetLevelData(0).Moves, MoveCountSystem.Instance.RemainingMoveCount);

        // The new attempt's own outcome still gets its one screen, which pays once.
        _run.Win("Level01");
        var screen = _run.WaitForScreen<LevelCompletePopup>();
        _run.Host.Advance(1.6f);
        _run.Click(screen.continueButton);
        _run.Host.Advance(1f);
        Assert.Equal([screen], _screensOpened);
        Assert.Equal(110, StoredCoins);
        Assert.Equal(1, _run.Levels.CurrentLevel);
    }

    private LevelMove PlayAllButTheLastMove(string outcome)
    {
        if (outcome == "win")
        {
            var solution = LevelSolution.Read(ShippedContent.Root, "Level01");
            foreach (var move in solution.Take(solution.Count - 1))
            {
                _run.Move(move.From, move.To);
            }

            return solution[^1];
        }

        // Shuffling one ring between two free pins spends the budget without bringing any rope home.
        var ring = _run.Level.RopeHandlers.First(r => r.CanMove);
        var free = _run.EmptyCellsNearPartner(ring);
        int budget = MoveCountSystem.Instance.RemainingMoveCount;
        for (int move = 0; move < budget - 1; move++)
        {
            _run.Move(ring, free[move % 2]);
        }

        return new LevelMove(GameSceneRun.Cell(ring), free[(budget - 1) % 2]);
    }

    private void OnModalStackChanged(ModalType type, List<ModalUIView> stack)
    {
        if (type == ModalType.Screen && stack.Count > 0 && !_screensOpened.Contains(stack[^1]))
        {
            _screensOpened.Add(stack[^1]);
        }
    }
}
