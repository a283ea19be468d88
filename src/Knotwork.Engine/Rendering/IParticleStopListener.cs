namespace Knotwork.Engine.Rendering;

/// <summary>A component told when a particle emitter on its object stops, if the emitter's stop action is <see cref="ParticleStopAction.Notify"/>.</summary>
public interface IParticleStopListener
{
    /// <summary>Called once per play, in the frame step where the emission time is over and the last particle has died.</summary>
    void HandleParticlesStopped(ParticleEmitter emitter);
}
