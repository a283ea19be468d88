using System.Numerics;
using Knotwork.Engine.Physics;

namespace Knotwork.Engine.Tweening;

/// <summary>
/// Value tweens that move a rigid body through physics moves: each update queues a move for the next physics step, so
/// what rides on the body (rope ends, contacts) sees it move as the physics step does. Tied to the body's object.
/// </summary>
public static class RigidBodyTweens
{
    /// <summary>Moves the body to the world position <paramref name="end"/>, starting where it is when the tween starts.</summary>
    public static ValueTween TweenMovePosition(this RigidBody body, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(body);
        return ValueTween.Toward(() => body.Position, body.MovePosition, end, duration).TieTo(body.Owner);
    }
}
