using Knotwork.Engine;
using Knotwork.Engine.Device;
using Knotwork.Engine.UI;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>
/// The whole loop a player goes through, on the shipped game booted from its splash with every step clicked: level 1
/// won under the tutorial, the complete screen's continue, level 2 lost and restarted from the fail screen and won,
/// level 3, the sound muted in the settings and still muted after a relaunch; and a save holding 100 coins reviving a
/// loss.
/// </summary>
public sealed class GameLoopTests : IDisposable
{
    private const string CoinKey = "Game.Currency.Coin";

    // The coins fly into the complete screen's counter this long after its continue can be clicked.
    private const float CoinsLandingSeconds = 110f / 60f;

    private readonly GameWorld _world = new();
    private GameSceneRun? _run;

    private GameSceneRun Run => _run ?? throw new InvalidOperationException("Not launched.");

    private static int Coins => CurrencyService.Get(CurrencyTypes.Coin)!.TotalAmount;

    private static bool SoundMuted => GameDataManager.Instance.IsSfxMuted;

    private static Button SettingsButton =>
        UIManager.Instance.gameCanvasContent.Owner.GetComponentInChildren<SettingsButton>(includeInactive: true)!.settingsButton;

    public void Dispose()
    {
        _world.Dispose();
    }

    [Fact]
    public void A_player_goes_from_the_splash_through_wins_a_loss_and_a_restart_to_the_third_level_and_the_muted_sound_stays_muted()
    {
        // A fresh save: the first level opens under its tutorial.
        _run = _world.Boot(throughSplash: false, withTutorial: true);
        Assert.True(Run.Host.RunUntil(() => Scene.Active?.Name == "Splash" && Run.Splash!.progressBarFiller.FillAmount >= 0.5f, maxSeconds: 3f),
            "the splash bar never filled half way");
        Run.RunThroughSplash();
        RunUntilTheTutorialShows();
        Assert.Equal((0, GameState.Playing), (Run.Levels.CurrentLevel, GameManager.Instance.GameState));

        Run.Win("Level01");
        var complete = Run.WaitForScreen<LevelCompletePopup>();
        WaitUntilClickable(complete.continueButton);
        Run.Host.Advance(CoinsLandingSeconds);
        Assert.Equal(0, Coins);
        Run.Click(complete.continueButton);
        Run.RunUntilPlaying();
        Assert.Equal((1, 10), (Run.Levels.CurrentLevel, Coins));

        Run.Lose();
        var failed = Run.WaitForScreen<LevelFailPopup>();
        WaitUntilClickable(failed.restartButton);
        Assert.False(failed.reviveButton.Owner.ActiveInHierarchy, "10 coins offer a revive");
        Run.Click(failed.restartButton);
        Run.RunUntilPlaying();
        Assert.Equal((1, Run.Levels.GetLevelData(1).Moves), (Run.Levels.CurrentLevel, MoveCountSystem.Instance.RemainingMoveCount));

        Run.Win("Level02");
        complete = Run.WaitForScreen<LevelCompletePopup>();
        WaitUntilClickable(complete.continueButton);
        Run.Click(complete.continueButton);
        Run.RunUntilPlaying();
        Assert.Equal((2, 20), (Run.Levels.CurrentLevel, Coins));

        WaitUntilClickable(SettingsButton);
        Run.Click(SettingsButton);
        var settings = Assert.IsType<SettingsPopup>(UIManager.Instance.CurrentPopup);
        WaitUntilClickable(settings.soundButton.Button);
        Run.Click(settings.soundButton.Button);
        Assert.True(SoundMuted);
        WaitUntilClickable(settings.continueButton);
        Run.Click(settings.continueButton);
        Run.RunUntilPlaying();
        Assert.Equal(GameState.Playing, GameManager.Instance.GameState);

        // The relaunch writes nothing before the game does: the save is the one the play left.
        Run.Dispose();
        _run = _world.Boot(withTutorial: true);
        Run.RunUntilPlaying();
        Assert.Equal((2, 20), (Run.Levels.CurrentLevel, Coins));
        Assert.True(SoundMuted);
    }

    [Fact]
    public void A_save_holding_a_hundred_coins_revives_a_loss_for_sixty_and_plays_on()
    {
        _world.Preferences.SetInt(CoinKey, 100);
        _run = _world.Boot(withTutorial: true);
        RunUntilTheTutorialShows();
        Assert.Equal((0, 100), (Run.Levels.CurrentLevel, Coins));

        Run.Lose();
        var offer = Run.WaitForScreen<LevelFailPopup>();
        WaitUntilClickable(offer.reviveButton);
        Assert.False(offer.restartButton.Owner.ActiveInHierarchy, "a restart beside the revive");
        WaitUntilClickable(offer.noThanksButton);
        Run.Click(offer.reviveButton);
        Run.RunUntilPlaying();

        Assert.False(Run.Levels.IsLevelFinished);
        Assert.Equal((40, 5, GameState.Playing), (Coins, MoveCountSystem.Instance.RemainingMoveCount, GameManager.Instance.GameState));
    }

    // Until its hand has faded in, the tutorial's screen takes the taps meant for the board.
    private void RunUntilTheTutorialShows()
    {
        Run.RunUntilPlaying();
        bool shown = Run.Host.RunUntil(() =>
            Scene.Active!.FindFirst<SortTutorialPopup>() is { } tutorial && tutorial.tutorialHand.GetComponent<CanvasGroup>()!.Alpha == 1f,
            maxSeconds: 2f);
        Assert.True(shown, "the first level opened without its tutorial");
    }

    private void WaitUntilClickable(Button button)
    {
        if (!Run.Host.RunUntil(() => button.AcceptsClicks, maxSeconds: 4f))
        {
            throw new InvalidOperationException(button.Name + " never took clicks.");
        }
    }
}
