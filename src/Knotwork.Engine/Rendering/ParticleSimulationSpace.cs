namespace Knotwork.Engine.Rendering;

/// <summary>Where live particles are kept.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>In the emitter's space: they move with the emitter's object.</summary>
    Local,

    /// <summary>In world space: once emitted, they ignore the emitter's motion.</summary>
    World,
}
