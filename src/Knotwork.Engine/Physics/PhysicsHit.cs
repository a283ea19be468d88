using System.Numerics;

namespace Knotwork.Engine.Physics;

/// <summary>A query's hit on a live collider; meaningful only when the query reported a hit.</summary>
/// <param name="Collider">The collider hit.</param>
/// <param name="Distance">How far the cast travelled before the contact.</param>
/// <param name="Point">The contact point on the collider's surface.</param>
/// <param name="Normal">The collider's outward unit normal at the contact.</param>
public readonly record struct PhysicsHit(Collider Collider, float Distance, Vector3 Point, Vector3 Normal)
{
    /// <summary>The object hit: the owner of the collider hit.</summary>
    public SceneObject Object => Collider.Owner;
}
