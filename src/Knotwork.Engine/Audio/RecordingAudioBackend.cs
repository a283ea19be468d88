namespace Knotwork.Engine.Audio;

/// <summary>An audio backend that plays nothing and records every call, for tests to read what was heard.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioCall> _calls = [];

    /// <summary>A recorder that reports a device (or none, to stand in for a machine without sound).</summary>
    public RecordingAudioBackend(bool deviceReady = true) => IsDeviceReady = deviceReady;

    /// <inheritdoc />
    public bool IsDeviceReady { get; }

    /// <summary>Every call received, in order (frame updates are only counted).</summary>
    public IReadOnlyList<AudioCall> Calls => _calls;

    /// <summary>The clips played on the effects track, in order.</summary>
    public IEnumerable<AudioCall> Effects => _calls.Where(c => c.Kind == AudioCallKind.Effect);

    /// <summary>How many frame updates were received.</summary>
    public int UpdateCount { get; private set; }

    /// <inheritdoc />
    public void PlayEffect(SoundClip clip, float volume, float pitch) => _calls.Add(new AudioCall(AudioCallKind.Effect, clip, volume, pitch));

    /// <inheritdoc />
    public void PlayMusic(SoundClip clip, float volume) => _calls.Add(new AudioCall(AudioCallKind.PlayMusic, clip, volume));

    /// <inheritdoc />
    public void SetMusicVolume(float volume) => _calls.Add(new AudioCall(AudioCallKind.MusicVolume, null, volume));

    /// <inheritdoc />
    public void StopMusic() => _calls.Add(new AudioCall(AudioCallKind.StopMusic, null, 0f));

    /// <inheritdoc />
    public void Update() => UpdateCount++;

    /// <summary>Forgets the calls recorded so far.</summary>
    public void Clear() => _calls.Clear();
}
