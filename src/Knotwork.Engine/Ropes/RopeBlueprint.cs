namespace Knotwork.Engine.Ropes;

/// <summary>
/// A rope definition: the path its particles are laid along when a <see cref="RopeActor"/> loads it, the rope's
/// thickness (particle radius), how densely particles are placed, and how many spare particles it keeps for growing.
/// </summary>
public sealed class RopeBlueprint : Asset
{
    /// <summary>The path, in the rope object's space; at least two points.</summary>
    public List<RopeControlPoint> ControlPoints = [];

    /// <summary>Spare particles allocated beyond those the path needs, so the rope can grow.</summary>
    public int PooledParticleCount = 100;

    /// <summary>Particle radius before the control points' thickness factors.</summary>
    public float Thickness = 0.05f;

    /// <summary>Particles per rope diameter of path: spacing = 2 × thickness / resolution.</summary>
    public float Resolution = 1f;
}
