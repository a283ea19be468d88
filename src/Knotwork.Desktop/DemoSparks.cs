using Knotwork.Engine;
using Knotwork.Engine.Rendering;

namespace Knotwork.Desktop;

/// <summary>Replays the demo's spark emitter whenever it stops, so the demo always shows some particles.</summary>
internal sealed class DemoSparks : Component, IParticleStopListener
{
    /// <inheritdoc />
    public void HandleParticlesStopped(ParticleEmitter emitter) => emitter.Play();
}
