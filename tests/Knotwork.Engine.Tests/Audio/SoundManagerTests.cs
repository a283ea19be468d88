using System.Numerics;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Logging;

namespace Knotwork.Engine.Tests.Audio;

public sealed class SoundManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SoundClip _click = new("click", "Audio/click.wav");
    private readonly SoundClip _theme = new("theme", "Audio/theme.ogg");

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Effects_play_with_their_volume_and_pitch_and_may_overlap()
    {
        var device = new RecordingAudioBackend();
        SoundManager.Attach(device);

        SoundManager.PlayEffect(_click, 0.5f);
        SoundManager.PlayEffect(_click, 0.25f, 1.5f);
        SoundManager.PlayEffectAt(_click, new Vector3(3, 0, 1), 0.5f);

        Assert.Equal(
            [new AudioCall(AudioCallKind.Effect, _click, 0.5f), new AudioCall(AudioCallKind.Effect, _click, 0.25f, 1.5f), new AudioCall(AudioCallKind.Effect, _click, 0.5f)],
            device.Calls);
    }

    [Fact]
    public void A_null_clip_and_muted_effects_play_nothing()
    {
        var device = new RecordingAudioBackend();
        SoundManager.Attach(device);

        SoundManager.PlayEffect(null, 0.5f);
        SoundManager.PlayEffectAt(null, Vector3.Zero);
        SoundManager.EffectsMuted = true;
        SoundManager.PlayEffect(_click, 0.5f);
        SoundManager.PlayEffectAt(_click, Vector3.Zero, 0.5f);
        Assert.Empty(device.Calls);

        SoundManager.EffectsMuted = false;
        SoundManager.PlayEffect(_click);
        Assert.Single(device.Calls);
    }

    [Fact]
    public void Muting_the_music_silences_it_in_place_and_unmuting_restores_its_volume()
    {
        var device = new RecordingAudioBackend();
        SoundManager.Attach(device);
        SoundManager.MusicMuted = true;

        SoundManager.PlayMusic(_theme, 0.7f);
        SoundManager.EffectsMuted = true;
        SoundManager.MusicMuted = false;
        SoundManager.MusicMuted = false;
        SoundManager.StopMusic();

        Assert.Equal(
            [new AudioCall(AudioCallKind.PlayMusic, _theme, 0f), new AudioCall(AudioCallKind.MusicVolume, null, 0.7f), new AudioCall(AudioCallKind.StopMusic, null, 0f)],
            device.Calls);
        Assert.Null(SoundManager.Music);
    }

    [Fact]
    public void The_backend_is_updated_once_a_frame()
    {
        var device = new RecordingAudioBackend();
        SoundManager.Attach(device);
        _host.Step(3);
        Assert.Equal(3, device.UpdateCount);
    }

    [Fact]
    public void Without_a_device_everything_is_silent_and_said_once()
    {
        using var log = Log.Record();
        var deviceless = new RecordingAudioBackend(deviceReady: false);

        SoundManager.Attach(deviceless);
        SoundManager.PlayEffect(_click, 0.5f);
        SoundManager.PlayMusic(_theme);
        SoundManager.MusicMuted = true;
        SoundManager.Attach(new RecordingAudioBackend(deviceReady: false));
        _host.Step();

        Assert.True(SoundManager.IsSilent);
        Assert.Empty(deviceless.Calls);
        Assert.Equal(0, deviceless.UpdateCount);
        Assert.Equal([SoundManager.NoDeviceMessage], log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Headless_runs_with_no_backend_are_silent_without_a_word()
    {
        using var log = Log.Record();
        SoundManager.PlayEffect(_click, 0.5f);
        SoundManager.PlayMusic(_theme);
        _host.Step();
        Assert.True(SoundManager.IsSilent);
        Assert.Empty(log.Entries);
    }
}
