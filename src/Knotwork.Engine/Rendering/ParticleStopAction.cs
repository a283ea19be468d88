namespace Knotwork.Engine.Rendering;

/// <summary>What a particle emitter does when it has stopped.</summary>
public enum ParticleStopAction
{
    /// <summary>Nothing; the emitter stays enabled and idle.</summary>
    None,

    /// <summary>Tells every <see cref="IParticleStopListener"/> component on its object.</summary>
    Notify,
}
