using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Device;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.Lifecycle;

public sealed class DeviceSettingsTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_first_launch_plays_everything_and_stores_nothing()
    {
        var settings = CreateSettings();

        Assert.Equal((false, false, true), (settings.IsMusicMuted, settings.IsSfxMuted, settings.IsVibrationEnabled));
        Assert.Equal((false, false, true), (SoundManager.MusicMuted, SoundManager.EffectsMuted, Haptics.Enabled));
        Assert.False(File.Exists(_world.PathOf("preferences.json")));
    }

    [Theory]
    [InlineData(1, 1, 1, true, true, false)]
    [InlineData(0, 0, 0, false, false, true)]
    [InlineData(2, 2, 2, false, false, false)] // Only 1 mutes, but anything but 0 turns vibration off.
    [InlineData(1, 0, 0, true, false, true)]
    public void Stored_settings_are_read_and_applied_at_creation(
        int music, int sound, int vibration, bool musicMuted, bool sfxMuted, bool vibrationEnabled)
    {
        PreferencesStore.Default.SetInt("isMusicMuted", music);
        PreferencesStore.Default.SetInt("isSoundMuted", sound);
        PreferencesStore.Default.SetInt("isVibrationEnabled", vibration);

        var settings = CreateSettings();

        Assert.Equal((musicMuted, sfxMuted, vibrationEnabled), (settings.IsMusicMuted, settings.IsSfxMuted, settings.IsVibrationEnabled));
        Assert.Equal((musicMuted, sfxMuted, vibrationEnabled), (SoundManager.MusicMuted, SoundManager.EffectsMuted, Haptics.Enabled));
    }

    [Fact]
    public void Each_toggle_flips_applies_and_writes_its_setting_to_disk_at_once()
    {
        var settings = CreateSettings();

        Assert.True(settings.MusicToggle());
        Assert.True(SoundManager.MusicMuted);
        Assert.Equal(1, StoredOnDisk("isMusicMuted"));

        Assert.True(settings.SfxToggle());
        Assert.True(SoundManager.EffectsMuted);
        Assert.Equal(1, StoredOnDisk("isSoundMuted"));

        // The vibration toggle answers with the enabled flag and stores 1 for off.
        Assert.False(settings.VibrateToggle());
        Assert.False(Haptics.Enabled);
        Assert.Equal(1, StoredOnDisk("isVibrationEnabled"));

        Assert.False(settings.MusicToggle());
        Assert.False(settings.SfxToggle());
        Assert.True(settings.VibrateToggle());
        Assert.Equal((false, false, true), (SoundManager.MusicMuted, SoundManager.EffectsMuted, Haptics.Enabled));
        Assert.Equal((0, 0, 0), (StoredOnDisk("isMusicMuted"), StoredOnDisk("isSoundMuted"), StoredOnDisk("isVibrationEnabled")));
    }

    [Fact]
    public void Vibration_switched_off_stops_presets_at_once_and_stays_off_after_a_relaunch()
    {
        var settings = CreateSettings();
        settings.VibrateToggle();
        Haptics.Play(HapticPreset.Success);
        Assert.Empty(Haptics.Played);

        _world.Relaunch();
        settings = CreateSettings();
        Haptics.Play(HapticPreset.Success);

        Assert.False(settings.IsVibrationEnabled);
        Assert.Empty(Haptics.Played);

        settings.VibrateToggle();
        Haptics.Play(HapticPreset.Success);
        Assert.Equal([HapticPreset.Success], Haptics.Played);
    }

    // The receiver comes first so that switching it off at creation reaches the global switch.
    private static GameDataManager CreateSettings()
    {
        var owner = new SceneObject("Settings");
        var receiver = owner.AddComponent<HapticReceiver>();
        owner.SetActive(false);
        var settings = owner.AddComponent<GameDataManager>();
        settings.hapticReceiver = receiver;
        owner.SetActive(true);
        return settings;
    }

    private int StoredOnDisk(string key) => _world.Preferences.GetInt(key, -1);
}
