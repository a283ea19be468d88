using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Ropes;
using Knotwork.Engine.Timing;
using Knotwork.Engine.Tweening;

namespace Knotwork;

/// <summary>
/// One end of a rope on the handle-based board: a body the rope's end particles are attached to. A locked handle stays
/// put; an unlocked one can be dragged, within <see cref="MaxDistance"/> of its partner at the rope's other end.
/// </summary>
public class RopeHandler : Component
{
    public RigidBody? handlerRigidbody;
    public Transform? ropeRotator;
    public RopeHandler? connectedRopeHandler;
    public bool isLocked;
    public RopeActor? connectedRope;
    public float maxDistance;

    private LengthCursor? _ropeCursor;
    private TweenSequence? _removeSequence;

    public float animDuration = 0.5f;
    public Vector3 rotationOffset;

    /// <summary>The rope this handle ends.</summary>
    public RopeActor? ConnectedRope => connectedRope;

    /// <summary>A locked handle cannot be picked up.</summary>
    public bool IsLocked => isLocked;

    /// <summary>The handle at the rope's other end.</summary>
    public RopeHandler? ConnectedRopeHandler => connectedRopeHandler;

    /// <summary>The part that turns the rope's end.</summary>
    public Transform? RopeRotator => ropeRotator;

    /// <summary>How far from its partner the handle may be dragged or dropped.</summary>
    public float MaxDistance => maxDistance;

    /// <summary>The handle's body.</summary>
    public RigidBody? HandlerRigidbody => handlerRigidbody;

    /// <summary>Whether a removal is under way.</summary>
    public bool IsRemoving => _removeSequence is { IsRunning: true };

    /// <summary>Takes the length cursor of the handle's own rope and sets the locked flag; <paramref name="rope"/> is not kept.</summary>
    public void Initialize(RopeActor rope, bool isLocked)
    {
        _ropeCursor = connectedRope?.GetComponent<LengthCursor>();
        this.isLocked = isLocked;
    }

    /// <summary>Locks or frees the handle.</summary>
    public void SetIsLocked(bool isLocked) => this.isLocked = isLocked;

    /// <summary>Finds the rope attachment that holds this handle; throws when the rope has none.</summary>
    public void SetupRotationOffset()
    {
        var attachments = connectedRope!.Owner.GetComponents<RopeAttachment>();
        if (!attachments.Exists(attachment => attachment.Target == Transform))
        {
            throw new InvalidOperationException("Rope " + connectedRope.Name + " has no attachment holding handle " + Owner.Name + ".");
        }
    }

    /// <summary>
    /// Shrinks the rope away over <see cref="animDuration"/>, then destroys <paramref name="otherHandler"/>, the rope and
    /// this handle, and raises <c>RopeCompleted</c>. A removal already under way is dropped without completing.
    /// </summary>
    public void RemoveChains(RopeHandler otherHandler)
    {
        var rope = connectedRope!;
        // Nothing calls Initialize, so the cursor is taken here when it has not been given.
        _ropeCursor ??= rope.GetComponent<LengthCursor>();
        StartRemoval(rope, _ropeCursor!, () =>
        {
            otherHandler.Owner.Destroy();
            rope.Owner.Destroy();
            Owner.Destroy();
            EventManager.Get<GameEvents.RopeCompleted>().Execute(rope);
        });
    }

    /// <inheritdoc />
    /// <remarks>
    /// The inputs reach the body, the partner and the rope of a free handle in the middle of a drag, so they are checked
    /// here. A locked end is never dragged, and one that several ropes meet has no single partner or rope to name.
    /// </remarks>
    protected override void HandleCreated()
    {
        if (isLocked)
        {
            return;
        }

        RequireField(handlerRigidbody, nameof(handlerRigidbody));
        RequireField(connectedRopeHandler, nameof(connectedRopeHandler));
        RequireField(connectedRope, nameof(connectedRope));
    }

    /// <summary>Starts the shrinking sequence, replacing a running one, with <paramref name="onCompleted"/> at its end.</summary>
    private protected void StartRemoval(RopeActor rope, LengthCursor cursor, Action onCompleted)
    {
        _removeSequence?.Kill();
        float rate = rope.RestLength / animDuration;
        var shrink = ValueTween.Between(rate, 0f, animDuration, _ => cursor.ChangeLength(-rate * Time.DeltaTime));
        _removeSequence = TweenSequence.Create(this).Insert(0f, shrink).WhenCompleted(onCompleted);
    }

    private void RequireField(object? value, string field)
    {
        if (value is null)
        {
            throw new InvalidOperationException(GetType().Name + " on " + Owner.Name + " has no " + field + ".");
        }
    }
}
