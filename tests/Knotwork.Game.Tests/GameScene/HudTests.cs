using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Device;
using Knotwork.Engine.UI;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>The shipped HUD and settings popup played headless: visibility under views, the buttons' blocking, the settings kept across a relaunch, and home.</summary>
public sealed class HudTests : IDisposable
{
    private readonly GameWorld _world = new();
    private GameSceneRun _run;

    public HudTests()
    {
        _run = _world.Boot();
    }

    private static GameUiView Hud => UIManager.Instance.gameCanvasContent.Owner.GetComponentInChildren<GameUiView>(includeInactive: true)!;

    private static Button SettingsButton => Hud.Owner.GetComponentInChildren<SettingsButton>(includeInactive: true)!.settingsButton;

    private static Button RestartButton => Hud.Owner.GetComponentInChildren<RestartButton>(includeInactive: true)!.restartButton;

    public void Dispose()
    {
        _world.Dispose();
    }

    [Fact]
    public void The_hud_hides_under_the_loading_popup_and_the_result_screen_and_stays_under_the_settings_popup()
    {
        _run.Host.Step();
        Assert.False(Hud.Owner.ActiveSelf);

        _run.RunUntilPlaying();
        Assert.True(Hud.Owner.ActiveSelf);
        Assert.Equal("Level 1", LabelOf("LevelLabel"));

        _run.Click(SettingsButton);
        Assert.IsType<SettingsPopup>(UIManager.Instance.CurrentPopup);
        Assert.True(Hud.Owner.ActiveSelf);
        var popup = (SettingsPopup)UIManager.Instance.CurrentPopup!;
        _run.Host.Advance(0.7f);
        _run.Click(popup.continueButton);
        _run.Host.Advance(0.5f);

        _run.Win("Level01");
        _run.WaitForScreen<LevelCompletePopup>();
        Assert.False(Hud.Owner.ActiveSelf);
    }

    [Fact]
    public void After_a_win_restart_and_settings_are_not_interactable_until_the_next_level_starts()
    {
        _run.RunUntilPlaying();
        Assert.True(RestartButton.Interactable && SettingsButton.Interactable);

        _run.Win("Level01");
        Assert.False(RestartButton.Interactable || SettingsButton.Interactable);
        var screen = _run.WaitForScreen<LevelCompletePopup>();
        Assert.False(RestartButton.Interactable || SettingsButton.Interactable);

        _run.Host.Advance(1.6f);
        screen.OnContinueClicked();
        Assert.True(RestartButton.Interactable && SettingsButton.Interactable);
        _run.RunUntilPlaying();
        Assert.Equal("Level 2", LabelOf("LevelLabel"));
    }

    [Fact]
    public void A_second_tap_on_settings_opens_no_second_popup()
    {
        _run.RunUntilPlaying();

        SettingsButton.GetComponent<SettingsButton>()!.OnClicked();
        SettingsButton.GetComponent<SettingsButton>()!.OnClicked();
        _run.Host.Advance(0.5f);

        Assert.Single(Scene.Active!.FindAll<SettingsPopup>());
    }

    [Fact]
    public void The_settings_toggles_are_stored_shown_again_on_reopening_and_kept_across_a_relaunch()
    {
        _run.RunUntilPlaying();
        var popup = OpenSettings();
        Assert.True(popup.soundButton.IsActive && popup.musicButton.IsActive && popup.vibrateButton.IsActive);

        _run.Click(popup.soundButton.Button);
        _run.Click(popup.vibrateButton.Button);
        Assert.False(popup.soundButton.IsActive || popup.vibrateButton.IsActive);
        Assert.Same(popup.soundButton.inactiveSprite, popup.soundButton.backgroundImage.Sprite);
        Assert.True(SoundManager.EffectsMuted);
        _run.Click(popup.continueButton);
        _run.Host.Advance(0.5f);
        popup = OpenSettings();
        Assert.False(popup.soundButton.IsActive || popup.vibrateButton.IsActive);

        _run = _world.Boot();
        _run.RunUntilPlaying();
        Assert.True(SoundManager.EffectsMuted);
        Assert.False(SoundManager.MusicMuted);
        Assert.False(GameDataManager.Instance.IsVibrationEnabled);
        popup = OpenSettings();
        Assert.False(popup.soundButton.IsActive || popup.vibrateButton.IsActive);
        Assert.True(popup.musicButton.IsActive);
        Assert.Same(popup.soundButton.inactiveSprite, popup.soundButton.backgroundImage.Sprite);

        // Switched back on, the sound plays again and is stored so.
        _run.Click(popup.soundButton.Button);
        Assert.False(SoundManager.EffectsMuted);
        Assert.Equal(0, _world.Preferences.GetInt("isSoundMuted"));
    }

    [Fact]
    public void Home_closes_the_popup_and_leaves_the_game_paused_and_the_board_deaf_until_continue_in_a_new_popup()
    {
        _run.RunUntilPlaying();
        var ring = _run.Movable("Blue");
        var pin = GameSceneRun.Pin(GameSceneRun.Cell(ring));

        var popup = OpenSettings();
        _run.Click(popup.homeButton);
        _run.Click(popup.homeButton);
        _run.Host.Advance(0.6f);
        Assert.Null(UIManager.Instance.CurrentPopup);
        Assert.Equal(GameState.Pause, GameManager.Instance.GameState);
        _run.Tap(pin);
        Assert.False(ring.IsSelected);

        popup = OpenSettings();
        _run.Click(popup.continueButton);
        _run.Host.Advance(0.6f);
        Assert.Equal(GameState.Playing, GameManager.Instance.GameState);
        _run.Tap(pin);
        Assert.True(ring.IsSelected);
    }

    [Fact]
    public void Replay_in_the_settings_popup_starts_the_current_level_again_once()
    {
        _run.RunUntilPlaying();
        var red = _run.Movable("Red");
        _run.Move(red, _run.EmptyCellsNearPartner(red)[0]);
        int starts = _run.Timeline.Count("started");

        var popup = OpenSettings();
        _run.Click(popup.replayButton);
        _run.Click(popup.replayButton);
        _run.RunUntilPlaying();

        Assert.Equal(starts + 1, _run.Timeline.Count("started"));
        Assert.Equal(_run.Levels.GetLevelData(0).Moves, MoveCountSystem.Instance.RemainingMoveCount);
        Assert.Equal(GameState.Playing, GameManager.Instance.GameState);
    }

    [Fact]
    public void The_level_label_shows_the_level_number_plus_one_past_the_authored_levels()
    {
        _run.Dispose();
        var save = _world.Save;
        save.SetInt("Game.Level.CurrentLevel", 11);
        save.SetInt("Game.Level.CompletedLevels", 11);
        save.SetInt("Game.Level.HighestLevel", 7);
        _run = _world.Boot();
        _run.RunUntilPlaying();

        Assert.Equal("Level 12", LabelOf("LevelLabel"));
    }

    private SettingsPopup OpenSettings()
    {
        _run.Click(SettingsButton);
        var popup = Assert.IsType<SettingsPopup>(UIManager.Instance.CurrentPopup);
        // The popup grows in over 0.3 s before its buttons are where a finger would find them.
        _run.Host.Advance(0.7f);
        return popup;
    }

    private static string LabelOf(string objectName) =>
        Scene.Active!.FindAll<TextLabel>().Single(label => label.Owner.Name == objectName).Text;
}
