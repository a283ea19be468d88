using Knotwork.Engine.Rendering;

namespace Knotwork.Engine.Tests.Rendering;

/// <summary>Counts stop notifications and remembers the frame of the last one.</summary>
public sealed class StopRecorder : Component, IParticleStopListener
{
    public int Stops;

    public int StoppedAtFrame = -1;

    public bool DeactivateOnStop;

    public void HandleParticlesStopped(ParticleEmitter emitter)
    {
        Stops++;
        StoppedAtFrame = Timing.Time.FrameCount;
        if (DeactivateOnStop)
        {
            Owner.SetActive(false);
        }
    }
}
