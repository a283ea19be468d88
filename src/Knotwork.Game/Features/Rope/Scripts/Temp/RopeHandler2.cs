using Knotwork.Engine;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Ropes;

namespace Knotwork;

/// <summary>
/// A rope handle that completes ropes by itself: when this locked handle touches the free end of one of its
/// <see cref="connectedRopes"/>, that rope shrinks away, and the handle goes too once its last rope is done.
/// </summary>
public class RopeHandler2 : RopeHandler, IContactBeginHandler
{
    public List<RopeActor> connectedRopes = [];

    /// <summary>Shrinks <paramref name="rope"/> away, then raises <c>RopeCompleted</c> and destroys the other end and the rope.</summary>
    public void RemoveChains2(SceneObject otherHandler, RopeActor rope)
    {
        var cursor = rope.GetComponent<LengthCursor>()
            ?? throw new InvalidOperationException("Rope " + rope.Name + " has no LengthCursor for handle " + Owner.Name + " to shrink it with.");
        StartRemoval(rope, cursor, () =>
        {
            EventManager.Get<GameEvents.RopeCompleted>().Execute(rope);
            otherHandler.Destroy();
            connectedRopes.Remove(rope);
            rope.Owner.Destroy();
            if (connectedRopes.Count == 0)
            {
                Owner.Destroy();
            }
        });
    }

    /// <inheritdoc />
    public void HandleContactBegin(Collider own, Collider other)
    {
        if (!IsLocked || other.Owner.GetComponent<RopeHandler2>() is not { } otherHandler ||
            otherHandler.ConnectedRope is not { } rope || !connectedRopes.Contains(rope))
        {
            return;
        }

        if (other.Owner.GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = true;
        }

        Singleton<InputSystem2>.Instance.Deselect();
        RemoveChains2(other.Owner, rope);
        otherHandler.Destroy();
    }
}
