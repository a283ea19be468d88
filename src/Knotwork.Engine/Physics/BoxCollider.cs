using System.Numerics;

namespace Knotwork.Engine.Physics;

/// <summary>A box collider aligned with its object's axes; its size is scaled by the object's world scale.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The full size along each local axis, in the object's local units.</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>The box at the object's current pose.</summary>
    public BoxShape WorldBox => new(WorldPoint(Center), Transform.Rotation, Vector3.Abs(Size) * 0.5f * WorldScale());

    internal override bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out ShapeHit hit) =>
        CastGeometry.RayCast(origin, direction, WorldBox, maxDistance, out hit);

    internal override bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out ShapeHit hit) =>
        CastGeometry.SphereCast(origin, radius, direction, WorldBox, maxDistance, out hit);
}
