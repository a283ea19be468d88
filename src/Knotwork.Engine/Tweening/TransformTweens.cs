using System.Numerics;

namespace Knotwork.Engine.Tweening;

/// <summary>
/// Value tweens of a transform's pose. Each starts from the pose it finds when its playhead first reaches it, and is tied
/// to the transform's object, so it is dropped silently once that object is destroyed.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static ValueTween TweenPosition(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tie(ValueTween.Toward(() => transform.Position, p => transform.Position = p, end, duration), transform);
    }

    /// <summary>Moves the position relative to the parent to <paramref name="end"/>.</summary>
    public static ValueTween TweenLocalPosition(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tie(ValueTween.Toward(() => transform.LocalPosition, p => transform.LocalPosition = p, end, duration), transform);
    }

    /// <summary>Moves the local height (y relative to the parent) to <paramref name="end"/>, leaving x and z alone.</summary>
    public static ValueTween TweenLocalPositionY(this Transform transform, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tie(
            ValueTween.Toward(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, end, duration),
            transform);
    }

    /// <summary>Turns the world rotation to the Euler angles <paramref name="end"/> (degrees) the way <paramref name="interpolation"/> says.</summary>
    public static ValueTween TweenEulerAngles(this Transform transform, Vector3 end, float duration, AngleInterpolation interpolation)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tie(new EulerTween(transform, local: false, end, interpolation, duration), transform);
    }

    /// <summary>Turns the rotation relative to the parent to the Euler angles <paramref name="end"/> (degrees) the way <paramref name="interpolation"/> says.</summary>
    public static ValueTween TweenLocalEulerAngles(this Transform transform, Vector3 end, float duration, AngleInterpolation interpolation)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tie(new EulerTween(transform, local: true, end, interpolation, duration), transform);
    }

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static ValueTween TweenLocalScale(this Transform transform, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tie(ValueTween.Toward(() => transform.LocalScale, s => transform.LocalScale = s, end, duration), transform);
    }

    /// <summary>Scales the local scale to <paramref name="end"/> on all three axes.</summary>
    public static ValueTween TweenLocalScale(this Transform transform, float end, float duration) =>
        transform.TweenLocalScale(new Vector3(end), duration);

    /// <summary>
    /// Moves the local position to <paramref name="end"/> in <paramref name="jumps"/> jumps: on top of the straight move,
    /// each jump rises <paramref name="power"/> units along local +y at its middle.
    /// </summary>
    public static ValueTween TweenLocalJump(this Transform transform, Vector3 end, float power, int jumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tie(new JumpTween(transform, end, power, jumps, duration), transform);
    }

    private static ValueTween Tie(ValueTween tween, Transform transform) => tween.TieTo(transform.Owner);
}
