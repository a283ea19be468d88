using System.Numerics;

namespace Knotwork.LevelEditor;

/// <summary>An older record of one rope element's solver state.</summary>
[Serializable]
public struct RopeParticleData2
{
    /// <summary>Position of the element's first particle.</summary>
    public Vector3 Particle1Position;

    /// <summary>Position of the element's second particle.</summary>
    public Vector3 Particle2Position;

    /// <summary>Velocity of the first particle.</summary>
    public Vector4 Velocity1;

    /// <summary>Velocity of the second particle.</summary>
    public Vector4 Velocity2;

    /// <summary>Angular velocity of the first particle.</summary>
    public Vector4 AngularVelocity1;

    /// <summary>Angular velocity of the second particle.</summary>
    public Vector4 AngularVelocity2;

    /// <summary>Rest length of the element.</summary>
    public float RestLength;

    /// <summary>The solver the element was in.</summary>
    public int SolverIndex;

    /// <summary>Orientation of the element.</summary>
    public Quaternion Orientation;
}
