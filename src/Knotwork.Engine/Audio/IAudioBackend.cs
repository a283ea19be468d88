namespace Knotwork.Engine.Audio;

/// <summary>
/// The sound device as the sound manager drives it. The manager calls nothing else once <see cref="IsDeviceReady"/>
/// has been seen false, so a backend without a device never has to load a clip.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Whether an audio device opened.</summary>
    bool IsDeviceReady { get; }

    /// <summary>Plays a clip once on the effects track; plays of one clip may overlap.</summary>
    void PlayEffect(SoundClip clip, float volume, float pitch);

    /// <summary>Starts a clip looping on the music track, replacing what played there.</summary>
    void PlayMusic(SoundClip clip, float volume);

    /// <summary>Changes the music track's volume without restarting it.</summary>
    void SetMusicVolume(float volume);

    /// <summary>Stops the music track.</summary>
    void StopMusic();

    /// <summary>Called once per frame, for streaming the music.</summary>
    void Update();
}
