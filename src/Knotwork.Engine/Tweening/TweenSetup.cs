namespace Knotwork.Engine.Tweening;

/// <summary>Chainable settings of tweens; each returns the tween it was given.</summary>
public static class TweenSetup
{
    /// <summary>
    /// Ties the tween to <paramref name="owner"/>'s life: once the object is destroyed the tween is dropped at its next
    /// update without any callback. Inside a sequence only that tween is dropped; the sequence runs on.
    /// </summary>
    public static T TieTo<T>(this T tween, SceneObject owner)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(owner);
        tween.SetTie(owner);
        return tween;
    }

    /// <summary>Makes the tween run on real time, untouched by the time scale; a tween inside a sequence runs on the sequence's clock instead.</summary>
    public static T UseUnscaledTime<T>(this T tween, bool unscaled = true)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.Unscaled = unscaled;
        return tween;
    }

    /// <summary>Adds a callback that runs once when the tween reaches its end, after its end values are applied.</summary>
    public static T WhenCompleted<T>(this T tween, Action callback)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(callback);
        tween.AddCompleted(callback);
        return tween;
    }

    /// <summary>Adds a callback that runs once at every update that advances the tween, after its values are applied.</summary>
    public static T WhenUpdated<T>(this T tween, Action callback)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(callback);
        tween.AddUpdated(callback);
        return tween;
    }

    /// <summary>
    /// Adds a callback that runs once when the tween stops for good: after the completion callbacks, or when it is killed
    /// (a sequence's tweens are killed with it, before it). Not run when the tween is dropped with its tied object.
    /// </summary>
    public static T WhenKilled<T>(this T tween, Action callback)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(callback);
        tween.AddKilled(callback);
        return tween;
    }

    /// <summary>Sets the value tween's ease.</summary>
    public static T WithEase<T>(this T tween, Ease ease)
        where T : ValueTween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!Enum.IsDefined(ease))
        {
            throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }

        tween.SetEase(ease);
        return tween;
    }

    /// <summary>Eases the value tween along a designer curve: progress in, eased progress out.</summary>
    public static T WithEase<T>(this T tween, EaseCurve curve)
        where T : ValueTween
    {
        ArgumentNullException.ThrowIfNull(tween);
        ArgumentNullException.ThrowIfNull(curve);
        tween.SetEase(curve);
        return tween;
    }

    /// <summary>
    /// Plays the value tween for <paramref name="cycles"/> cycles of its duration (-1: without end), each from the start
    /// again or, with <see cref="LoopMode.Yoyo"/>, alternately back. Start and end stay those of the first cycle.
    /// </summary>
    public static T Repeat<T>(this T tween, int cycles, LoopMode mode = LoopMode.Restart)
        where T : ValueTween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.SetLoops(cycles, mode);
        return tween;
    }
}
