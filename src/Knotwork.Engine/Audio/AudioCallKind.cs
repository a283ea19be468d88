namespace Knotwork.Engine.Audio;

/// <summary>Which backend call a <see cref="AudioCall"/> records.</summary>
public enum AudioCallKind
{
    /// <summary><see cref="IAudioBackend.PlayEffect"/>.</summary>
    Effect,

    /// <summary><see cref="IAudioBackend.PlayMusic"/>.</summary>
    PlayMusic,

    /// <summary><see cref="IAudioBackend.SetMusicVolume"/>.</summary>
    MusicVolume,

    /// <summary><see cref="IAudioBackend.StopMusic"/>.</summary>
    StopMusic,
}
