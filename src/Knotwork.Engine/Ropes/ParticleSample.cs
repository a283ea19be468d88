using System.Numerics;

namespace Knotwork.Engine.Ropes;

/// <summary>One particle laid out along a blueprint's path, ready to enter a solver.</summary>
internal struct ParticleSample
{
    public Vector3 Position;
    public Quaternion Orientation;
    public float Radius;
    public float InverseMass;
}
