using System.Numerics;

namespace Knotwork.Engine.Physics;

/// <summary>An oriented box in world space: a centre, a rotation and half its size along each local axis.</summary>
/// <param name="Center">The centre.</param>
/// <param name="Rotation">The rotation from the box's own axes to world axes.</param>
/// <param name="HalfExtents">Half the size along each of the box's own axes.</param>
public readonly record struct BoxShape(Vector3 Center, Quaternion Rotation, Vector3 HalfExtents)
{
    /// <summary>A world point in the box's own frame (centre at the origin, axes aligned).</summary>
    public Vector3 ToLocal(Vector3 point) => Vector3.Transform(point - Center, Quaternion.Conjugate(Rotation));

    /// <summary>A world direction in the box's own frame.</summary>
    public Vector3 DirectionToLocal(Vector3 direction) => Vector3.Transform(direction, Quaternion.Conjugate(Rotation));

    /// <summary>A point of the box's own frame in world space.</summary>
    public Vector3 ToWorld(Vector3 local) => Center + Vector3.Transform(local, Rotation);

    /// <summary>A direction of the box's own frame in world space.</summary>
    public Vector3 DirectionToWorld(Vector3 local) => Vector3.Transform(local, Rotation);
}
