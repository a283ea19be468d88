using System.Numerics;

namespace Knotwork.LevelEditor;

/// <summary>The solver state of one rope element, a pair of consecutive particles, in the solver's frame.</summary>
[Serializable]
public struct RopeParticleData
{
    /// <summary>Position of the element's first particle.</summary>
    public Vector3 Particle1Position;

    /// <summary>Position of the element's second particle.</summary>
    public Vector3 Particle2Position;

    /// <summary>Orientation of the first particle.</summary>
    public Quaternion Particle1Orientation;

    /// <summary>Orientation of the second particle.</summary>
    public Quaternion Particle2Orientation;

    /// <summary>Velocity of the first particle as the solver stores it.</summary>
    public Vector4 Velocity1;

    /// <summary>Velocity of the second particle.</summary>
    public Vector4 Velocity2;

    /// <summary>Angular velocity of the first particle.</summary>
    public Vector4 AngularVelocity1;

    /// <summary>Angular velocity of the second particle.</summary>
    public Vector4 AngularVelocity2;

    /// <summary>Rest length of the element.</summary>
    public float RestLength;

    /// <summary>Always 0.</summary>
    public int SolverIndex;
}
