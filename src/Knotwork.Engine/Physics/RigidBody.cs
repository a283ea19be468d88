using System.Numerics;

namespace Knotwork.Engine.Physics;

/// <summary>
/// A body the physics step moves. Moves and turns are queued and applied at the next physics step, after the
/// components' own physics steps, so that the rope step that follows sees them; there is no gravity or free motion.
/// The colliders on this object and below it move with it.
/// </summary>
public sealed class RigidBody : Component
{
    /// <summary>Whether the body is kinematic (moved only by code) rather than dynamic.</summary>
    public bool IsKinematic;

    private bool _hasQueuedPosition;
    private bool _hasQueuedRotation;
    private Vector3 _queuedPosition;
    private Quaternion _queuedRotation = Quaternion.Identity;

    /// <summary>
    /// The one-way mark: while set, rope particles cannot push the body (the rope follows it, never the reverse).
    /// </summary>
    public bool IsOneWay { get; set; }

    /// <summary>The body's current world position (a queued move shows only after the physics step).</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>The body's current world rotation (a queued turn shows only after the physics step).</summary>
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Queues a move to a world position for the next physics step; a later call in the same step wins.</summary>
    public void MovePosition(Vector3 position)
    {
        _queuedPosition = position;
        _hasQueuedPosition = true;
    }

    /// <summary>Queues a turn to a world rotation for the next physics step; a later call in the same step wins.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _queuedRotation = rotation;
        _hasQueuedRotation = true;
    }

    /// <summary>Applies the queued move and turn, if any.</summary>
    internal void ApplyQueuedMoves()
    {
        if (_hasQueuedRotation)
        {
            Transform.Rotation = _queuedRotation;
            _hasQueuedRotation = false;
        }

        if (_hasQueuedPosition)
        {
            Transform.Position = _queuedPosition;
            _hasQueuedPosition = false;
        }
    }

    /// <inheritdoc />
    protected override void HandleEnabled() => PhysicsWorld.Add(this);

    /// <inheritdoc />
    protected override void HandleDisabled()
    {
        // A body that is switched off forgets what it was asked to do; it would otherwise jump when switched back on.
        _hasQueuedPosition = false;
        _hasQueuedRotation = false;
        PhysicsWorld.Remove(this);
    }
}
