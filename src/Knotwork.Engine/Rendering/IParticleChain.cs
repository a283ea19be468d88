using System.Numerics;

namespace Knotwork.Engine.Rendering;

/// <summary>A chain of simulated particles, end to end, as a chain renderer reads it; the rope actor provides one.</summary>
public interface IParticleChain
{
    /// <summary>The particles currently in the chain, in order from one end to the other.</summary>
    int ParticleCount { get; }

    /// <summary>The world position of the particle at <paramref name="index"/> in chain order.</summary>
    Vector3 GetParticlePosition(int index);

    /// <summary>The world orientation of the particle at <paramref name="index"/>; its +y gives the links their roll.</summary>
    Quaternion GetParticleOrientation(int index);
}
