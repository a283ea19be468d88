using System.Numerics;

namespace Knotwork.Engine.Physics;

/// <summary>
/// A collision shape on a scene object, queried by <see cref="Physics"/>. It lives on its object's layer, follows the
/// object's transform (its world pose is read afresh at every query) and takes part only while enabled and active.
/// </summary>
public abstract class Collider : Component
{
    private static long _nextId;

    /// <summary>A trigger is skipped by queries that ignore triggers.</summary>
    public bool IsTrigger;

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center;

    /// <summary>The layer index of the owner object.</summary>
    public int Layer => Owner.Layer;

    /// <summary>The rigid body on this object or its nearest ancestor that has one; none for a static collider.</summary>
    public RigidBody? Body => Owner.GetComponentInParent<RigidBody>();

    /// <summary>Orders colliders for contact pairs; fixed at the first enable.</summary>
    internal long Id { get; private set; }

    /// <summary>The ray test against this collider's current world shape.</summary>
    internal abstract bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out ShapeHit hit);

    /// <summary>The sphere cast against this collider's current world shape.</summary>
    internal abstract bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out ShapeHit hit);

    /// <inheritdoc />
    protected sealed override void HandleEnabled()
    {
        if (Id == 0)
        {
            Id = ++_nextId;
        }

        PhysicsWorld.Add(this);
    }

    /// <inheritdoc />
    protected sealed override void HandleDisabled() => PhysicsWorld.Remove(this);

    /// <summary>The world position of a point given in the owner's local space.</summary>
    private protected Vector3 WorldPoint(Vector3 local) => Transform.TransformPoint(local);

    /// <summary>The owner's world scale with every factor made positive.</summary>
    private protected Vector3 WorldScale() => Vector3.Abs(Transform.LossyScale);
}
