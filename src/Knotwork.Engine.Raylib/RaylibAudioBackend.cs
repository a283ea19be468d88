using Knotwork.Engine.Audio;
using Knotwork.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// Sound through the machine's audio device: effect clips loaded whole from WAV or OGG on first play, overlapping
/// plays of one clip on aliases of its sound, and one looping music stream. When no device opens, nothing is loaded
/// or played (the sound manager then never calls in); aliases are made only of valid sounds, since raylib crashes
/// on an alias of an invalid one.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly string _contentRoot;
    private readonly Dictionary<SoundClip, ClipVoices?> _effects = [];
    private readonly Dictionary<SoundClip, Music?> _music = [];
    private Music? _playingMusic;

    /// <summary>Opens the default audio device; clip paths are looked up under <paramref name="contentRoot"/>.</summary>
    public RaylibAudioBackend(string contentRoot)
    {
        _contentRoot = contentRoot;
        AlsaErrors.Silence();
        // Without a device the sound manager says so once; raylib's warning about it would say it twice.
        IsDeviceReady = RaylibLog.ErrorsOnly(static () =>
        {
            InitAudioDevice();
            return IsAudioDeviceReady();
        });
    }

    /// <inheritdoc />
    public bool IsDeviceReady { get; }

    /// <summary>Whether the music track is playing now.</summary>
    public bool IsMusicPlaying => _playingMusic is { } music && IsMusicStreamPlaying(music);

    /// <summary>How many voices <paramref name="clip"/> holds: its sound and the aliases made for overlapping plays.</summary>
    public int VoiceCount(SoundClip clip) =>
        _effects.TryGetValue(clip, out var voices) && voices is not null ? voices.Count : 0;

    /// <inheritdoc />
    public void PlayEffect(SoundClip clip, float volume, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsDeviceReady || Voices(clip) is not { } voices)
        {
            return;
        }

        var sound = voices.NextVoice();
        SetSoundVolume(sound, volume);
        SetSoundPitch(sound, pitch);
        PlaySound(sound);
    }

    /// <inheritdoc />
    public void PlayMusic(SoundClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        StopMusic();
        if (!IsDeviceReady || Stream(clip) is not { } music)
        {
            return;
        }

        Raylib_cs.Raylib.SetMusicVolume(music, volume);
        PlayMusicStream(music);
        _playingMusic = music;
    }

    /// <inheritdoc />
    public void SetMusicVolume(float volume)
    {
        if (_playingMusic is { } music)
        {
            Raylib_cs.Raylib.SetMusicVolume(music, volume);
        }
    }

    /// <inheritdoc />
    public void StopMusic()
    {
        if (_playingMusic is { } music)
        {
            StopMusicStream(music);
            _playingMusic = null;
        }
    }

    /// <inheritdoc />
    public void Update()
    {
        if (_playingMusic is { } music)
        {
            UpdateMusicStream(music);
        }
    }

    /// <summary>Unloads every sound and stream and closes the device.</summary>
    public void Dispose()
    {
        if (!IsDeviceReady)
        {
            return;
        }

        StopMusic();
        foreach (var voices in _effects.Values)
        {
            voices?.Unload();
        }

        foreach (var music in _music.Values)
        {
            if (music is { } m)
            {
                UnloadMusicStream(m);
            }
        }

        _effects.Clear();
        _music.Clear();
        if (IsDeviceReady)
        {
            CloseAudioDevice();
        }
    }

    private ClipVoices? Voices(SoundClip clip)
    {
        if (_effects.TryGetValue(clip, out var known))
        {
            return known;
        }

        ClipVoices? voices = null;
        string file = Path.Combine(_contentRoot, clip.Path);
        if (File.Exists(file))
        {
            var sound = LoadSound(file);
            if (IsSoundValid(sound))
            {
                voices = new ClipVoices(sound);
            }
        }

        if (voices is null)
        {
            Log.Warning("The sound " + clip.Path + " could not be loaded from " + _contentRoot + "; it plays silently.");
        }

        _effects.Add(clip, voices);
        return voices;
    }

    private Music? Stream(SoundClip clip)
    {
        if (_music.TryGetValue(clip, out var known))
        {
            return known;
        }

        Music? stream = null;
        string file = Path.Combine(_contentRoot, clip.Path);
        if (File.Exists(file))
        {
            var music = LoadMusicStream(file);
            if (IsMusicValid(music))
            {
                music.Looping = true;
                stream = music;
            }
        }

        if (stream is null)
        {
            Log.Warning("The music " + clip.Path + " could not be loaded from " + _contentRoot + "; it plays silently.");
        }

        _music.Add(clip, stream);
        return stream;
    }
}
