using System.Numerics;

namespace Knotwork.Engine.Physics;

/// <summary>
/// A capsule collider: a cylinder with hemispherical ends. <see cref="Height"/> is the full length, caps included; the
/// height is scaled by the object's world scale along the axis, the radius by the larger of the two other factors.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>The radius in the object's local units.</summary>
    public float Radius = 0.5f;

    /// <summary>The full length along <see cref="Direction"/>, caps included, in local units.</summary>
    public float Height = 2f;

    /// <summary>The local axis the height runs along.</summary>
    public CapsuleAxis Direction = CapsuleAxis.Y;

    /// <summary>The capsule at the object's current pose.</summary>
    public CapsuleShape WorldCapsule
    {
        get
        {
            var scale = WorldScale();
            var (axis, along, across) = Direction switch
            {
                CapsuleAxis.X => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
                CapsuleAxis.Y => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
                _ => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            };
            float radius = Radius * across;
            float halfCore = MathF.Max(Height * along * 0.5f - radius, 0f);
            var center = WorldPoint(Center);
            var offset = Transform.TransformDirection(axis) * halfCore;
            return new CapsuleShape(center - offset, center + offset, radius);
        }
    }

    internal override bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out ShapeHit hit) =>
        CastGeometry.RayCast(origin, direction, WorldCapsule, maxDistance, out hit);

    internal override bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out ShapeHit hit) =>
        CastGeometry.SphereCast(origin, radius, direction, WorldCapsule, maxDistance, out hit);
}
