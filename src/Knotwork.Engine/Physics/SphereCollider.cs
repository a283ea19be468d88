using System.Numerics;

namespace Knotwork.Engine.Physics;

/// <summary>A sphere collider; its radius grows with the largest factor of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>The radius in the object's local units.</summary>
    public float Radius = 0.5f;

    /// <summary>The sphere at the object's current pose.</summary>
    public SphereShape WorldSphere
    {
        get
        {
            var scale = WorldScale();
            return new SphereShape(WorldPoint(Center), Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
        }
    }

    internal override bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out ShapeHit hit) =>
        CastGeometry.RayCast(origin, direction, WorldSphere, maxDistance, out hit);

    internal override bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out ShapeHit hit) =>
        CastGeometry.SphereCast(origin, radius, direction, WorldSphere, maxDistance, out hit);
}
