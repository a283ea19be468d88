namespace Knotwork.Engine.Audio;

/// <summary>One call a <see cref="RecordingAudioBackend"/> received; the clip is none and the pitch 1 where the call has none.</summary>
public readonly record struct AudioCall(AudioCallKind Kind, SoundClip? Clip, float Volume, float Pitch = 1f);
