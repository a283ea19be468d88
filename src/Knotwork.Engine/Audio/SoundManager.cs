using System.Numerics;
using Knotwork.Engine.Logging;

namespace Knotwork.Engine.Audio;

/// <summary>
/// The game's sound: an effects track of one-off plays (each with its own volume and pitch, overlapping freely) and
/// a looping music track, each with a mute switch. A null clip is a no-op and muted effects play nothing. With no
/// backend, or a backend without a device, everything is silent; the missing device is logged once.
/// </summary>
public static class SoundManager
{
    /// <summary>The line logged (as information) when the attached backend has no device.</summary>
    public const string NoDeviceMessage = "No audio device: sound is off.";

    private static IAudioBackend? _device;
    private static bool _reportedNoDevice;
    private static bool _musicMuted;
    private static float _musicVolume = 1f;

    /// <summary>The backend attached last, with or without a device; none in headless runs.</summary>
    public static IAudioBackend? Backend { get; private set; }

    /// <summary>Whether sound reaches no device (no backend, or one whose device did not open).</summary>
    public static bool IsSilent => _device is null;

    /// <summary>While true, effect plays are dropped.</summary>
    public static bool EffectsMuted { get; set; }

    /// <summary>While true, the music track keeps its place but is not heard.</summary>
    public static bool MusicMuted
    {
        get => _musicMuted;
        set
        {
            if (_musicMuted == value)
            {
                return;
            }

            _musicMuted = value;
            if (Music is not null)
            {
                _device?.SetMusicVolume(HeardMusicVolume);
            }
        }
    }

    /// <summary>The music track's volume, kept while muted.</summary>
    public static float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = value;
            if (Music is not null)
            {
                _device?.SetMusicVolume(HeardMusicVolume);
            }
        }
    }

    /// <summary>The clip on the music track; none when it is stopped.</summary>
    public static SoundClip? Music { get; private set; }

    private static float HeardMusicVolume => _musicMuted ? 0f : _musicVolume;

    /// <summary>
    /// Routes sound to <paramref name="backend"/> (none for silence). A backend without a device is kept silent and
    /// never called; the first such backend logs <see cref="NoDeviceMessage"/>.
    /// </summary>
    public static void Attach(IAudioBackend? backend)
    {
        _device?.StopMusic();
        Backend = backend;
        _device = backend is { IsDeviceReady: true } ? backend : null;
        if (backend is not null && _device is null && !_reportedNoDevice)
        {
            _reportedNoDevice = true;
            Log.Info(NoDeviceMessage);
        }

        if (Music is not null)
        {
            _device?.PlayMusic(Music, HeardMusicVolume);
        }
    }

    /// <summary>Plays a clip once on the effects track, unless the clip is none or effects are muted.</summary>
    public static void PlayEffect(SoundClip? clip, float volume = 1f, float pitch = 1f)
    {
        if (clip is null || EffectsMuted)
        {
            return;
        }

        _device?.PlayEffect(clip, volume, pitch);
    }

    /// <summary>Plays a clip once on the effects track at pitch 1 for a sound at a world position; the position does not change how it sounds.</summary>
    public static void PlayEffectAt(SoundClip? clip, Vector3 position, float volume = 1f)
    {
        _ = position;
        PlayEffect(clip, volume, 1f);
    }

    /// <summary>Loops a clip on the music track, replacing the current one; none stops the track.</summary>
    public static void PlayMusic(SoundClip? clip, float volume = 1f)
    {
        if (clip is null)
        {
            StopMusic();
            return;
        }

        Music = clip;
        _musicVolume = volume;
        _device?.PlayMusic(clip, HeardMusicVolume);
    }

    /// <summary>Stops the music track.</summary>
    public static void StopMusic()
    {
        if (Music is null)
        {
            return;
        }

        Music = null;
        _device?.StopMusic();
    }

    /// <summary>The loop's per-frame call, letting the backend stream the music.</summary>
    internal static void Update() => _device?.Update();

    internal static void Reset()
    {
        Backend = null;
        _device = null;
        _reportedNoDevice = false;
        _musicMuted = false;
        _musicVolume = 1f;
        EffectsMuted = false;
        Music = null;
    }
}
