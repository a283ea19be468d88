using System.Numerics;
using Knotwork.Engine.Ropes;

namespace Knotwork;

/// <summary>One contact between two ropes as seen from one of them, recorded by the contact scan.</summary>
public struct ContactInfo
{
    /// <summary>Solver index of this rope's particle.</summary>
    public int ParticleIndex;

    /// <summary>Solver index of the other rope's particle.</summary>
    public int ParticleIndex2;

    /// <summary>World position of this rope's particle when the scan ran.</summary>
    public Vector3 ContactPoint;

    /// <summary>The other rope.</summary>
    public RopeActor ContactRope;

    /// <summary>Whether this rope's particle lay above or below the other's.</summary>
    public ContactPlacement Placement;

    /// <summary>Which side of the other rope this rope's particle was on.</summary>
    public enum ContactPlacement
    {
        /// <summary>This rope's particle was lower than the other's.</summary>
        Below = 0,

        /// <summary>This rope's particle was higher than the other's.</summary>
        Above = 1,
    }
}
