namespace Knotwork.Engine.Audio;

/// <summary>One call a <see cref="RecordingAudioBackend"/> received; the clip is none and the pitch 1 where the call has none.</summary>
/// <param name="Kind">Which call.</param>
/// <param name="Clip">The clip played, if any.</param>
/// <param name="Volume">The volume passed (0 for a stop).</param>
/// <param name="Pitch">The pitch passed.</param>
public readonly record struct AudioCall(AudioCallKind Kind, SoundClip? Clip, float Volume, float Pitch = 1f);
