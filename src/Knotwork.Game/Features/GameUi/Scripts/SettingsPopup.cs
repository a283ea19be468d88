using Knotwork.Engine;
using Knotwork.Engine.UI;

namespace Orrery;

/// <summary>
/// The settings popup: music, sound and vibration toggles that store their setting at once, and replay, home and
/// continue. Home only closes the popup, so the game stays paused until a continue or the next level start. The first
/// click on replay, home or continue shuts all of the popup's buttons until it is shown again, so a second tap while it
/// fades out acts nowhere twice; the toggles stay usable while the popup is open.
/// </summary>
public class SettingsPopup : ModalUIPopupView
{
    /// <summary>Mutes or unmutes the music.</summary>
    [Required]
    public ToggleButton musicButton = null!;

    /// <summary>Mutes or unmutes the sound effects.</summary>
    [Required]
    public ToggleButton soundButton = null!;

    /// <summary>Switches vibration on or off.</summary>
    [Required]
    public ToggleButton vibrateButton = null!;

    /// <summary>Closes the popup and restarts the level.</summary>
    [Required]
    public Button replayButton = null!;

    /// <summary>Closes the popup only.</summary>
    [Required]
    public Button homeButton = null!;

    /// <summary>Closes the popup and resumes the game.</summary>
    [Required]
    public Button continueButton = null!;

    /// <summary>Flips the music setting and shows the toggle active while the music plays.</summary>
    public void OnMusicClicked() => musicButton.SetActive(!GameDataManager.Instance.MusicToggle());

    /// <summary>Flips the sound-effects setting and shows the toggle active while effects play.</summary>
    public void OnSoundClicked() => soundButton.SetActive(!GameDataManager.Instance.SfxToggle());

    /// <summary>Flips the vibration setting and shows the toggle active while vibration is on.</summary>
    public void OnVibrateClicked() => vibrateButton.SetActive(GameDataManager.Instance.VibrateToggle());

    /// <summary>Closes the popup, then restarts the level as the HUD's restart button does.</summary>
    public void OnReplayClicked()
    {
        if (!BlockButtonsUntilNextShow())
        {
            return;
        }

        UIManager.Instance.ClosePopup(this);
        RestartButton.RestartCurrentLevel();
    }

    /// <summary>Closes the popup; the game stays paused.</summary>
    public void OnHomeClicked()
    {
        if (BlockButtonsUntilNextShow())
        {
            UIManager.Instance.ClosePopup(this);
        }
    }

    /// <summary>Closes the popup and resumes the game.</summary>
    public void OnContinueClicked()
    {
        if (!BlockButtonsUntilNextShow())
        {
            return;
        }

        UIManager.Instance.ClosePopup(this);
        EventManager.Get<GameEvents.GamePaused>().Execute(false);
    }

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        musicButton.Button.Clicked += OnMusicClicked;
        soundButton.Button.Clicked += OnSoundClicked;
        vibrateButton.Button.Clicked += OnVibrateClicked;
        replayButton.Clicked += OnReplayClicked;
        homeButton.Clicked += OnHomeClicked;
        continueButton.Clicked += OnContinueClicked;
        var settings = GameDataManager.Instance;
        musicButton.SetActive(!settings.IsMusicMuted);
        soundButton.SetActive(!settings.IsSfxMuted);
        vibrateButton.SetActive(settings.IsVibrationEnabled);
    }

    /// <inheritdoc />
    protected override void HandleDisabled()
    {
        musicButton.Button.Clicked -= OnMusicClicked;
        soundButton.Button.Clicked -= OnSoundClicked;
        vibrateButton.Button.Clicked -= OnVibrateClicked;
        replayButton.Clicked -= OnReplayClicked;
        homeButton.Clicked -= OnHomeClicked;
        continueButton.Clicked -= OnContinueClicked;
    }
}
