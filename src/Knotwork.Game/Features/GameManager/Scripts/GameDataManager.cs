using Knotwork.Engine.Audio;
using Knotwork.Engine.Device;

namespace Orrery;

/// <summary>
/// Owns the three device settings: music muted, sound effects muted, vibration enabled. They are read from the
/// preferences store and applied when the component is created; afterwards only the settings popup's toggles change
/// them, and every toggle stores its setting at once and applies it.
/// </summary>
public sealed class GameDataManager : Singleton<GameDataManager>
{
    private const string MusicMutedKey = "isMusicMuted";
    private const string SoundMutedKey = "isSoundMuted";

    // Stores 1 for vibration off, not on: saved settings rely on the inverted meaning.
    private const string VibrationKey = "isVibrationEnabled";

    /// <summary>The scene's haptics switch, which turns every haptic preset on or off.</summary>
    public HapticReceiver? hapticReceiver;

    private bool _isMusicMuted;
    private bool _isSfxMuted;
    private bool _isVibrationEnabled;

    /// <summary>Whether the music track is muted.</summary>
    public bool IsMusicMuted => _isMusicMuted;

    /// <summary>Whether the sound-effects track is muted.</summary>
    public bool IsSfxMuted => _isSfxMuted;

    /// <summary>Whether haptic presets play.</summary>
    public bool IsVibrationEnabled => _isVibrationEnabled;

    /// <summary>Reads the three settings; an absent entry reads as 0, so a first launch has music, sound and vibration on.</summary>
    public void LoadPrefs()
    {
        var preferences = PreferencesStore.Default;
        _isMusicMuted = preferences.GetInt(MusicMutedKey) == 1;
        _isSfxMuted = preferences.GetInt(SoundMutedKey) == 1;
        _isVibrationEnabled = preferences.GetInt(VibrationKey) == 0;
    }

    /// <summary>Mutes or unmutes the music track as <see cref="IsMusicMuted"/> says.</summary>
    public void ActivateMusic() => SoundManager.MusicMuted = _isMusicMuted;

    /// <summary>Mutes or unmutes the sound-effects track as <see cref="IsSfxMuted"/> says.</summary>
    public void ActivateSFX() => SoundManager.EffectsMuted = _isSfxMuted;

    /// <summary>Sets the haptics switch to <see cref="IsVibrationEnabled"/>.</summary>
    public void ActivateVibration()
    {
        if (hapticReceiver is not null)
        {
            hapticReceiver.Enabled = _isVibrationEnabled;
        }
    }

    /// <summary>Flips the music setting, stores and applies it; returns whether the music is now muted.</summary>
    public bool MusicToggle()
    {
        _isMusicMuted = !_isMusicMuted;
        PreferencesStore.Default.SetInt(MusicMutedKey, _isMusicMuted ? 1 : 0);
        ActivateMusic();
        return _isMusicMuted;
    }

    /// <summary>Flips the sound-effects setting, stores and applies it; returns whether effects are now muted.</summary>
    public bool SfxToggle()
    {
        _isSfxMuted = !_isSfxMuted;
        PreferencesStore.Default.SetInt(SoundMutedKey, _isSfxMuted ? 1 : 0);
        ActivateSFX();
        return _isSfxMuted;
    }

    /// <summary>Flips the vibration setting, stores and applies it; returns whether vibration is now enabled.</summary>
    public bool VibrateToggle()
    {
        _isVibrationEnabled = !_isVibrationEnabled;
        PreferencesStore.Default.SetInt(VibrationKey, _isVibrationEnabled ? 0 : 1);
        ActivateVibration();
        return _isVibrationEnabled;
    }

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        base.HandleCreated();
        LoadPrefs();
        ActivateMusic();
        ActivateSFX();
        ActivateVibration();
    }
}
