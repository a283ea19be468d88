using System.Numerics;

namespace Knotwork.Engine.Physics;

/// <summary>A query's hit on a live collider; meaningful only when the query reported a hit.</summary>
public readonly record struct PhysicsHit(Collider Collider, float Distance, Vector3 Point, Vector3 Normal)
{
    /// <summary>The object hit: the owner of the collider hit.</summary>
    public SceneObject Object => Collider.Owner;
}
