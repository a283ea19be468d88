using System.Numerics;

namespace Knotwork.Engine.Rendering;

/// <summary>One live particle of an emitter, in the emitter's simulation space.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
}
