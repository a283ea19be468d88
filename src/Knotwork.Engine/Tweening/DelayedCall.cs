namespace Knotwork.Engine.Tweening;

/// <summary>
/// Runs an action once its delay has passed, on scaled game time or on real time. A call belongs to the component or
/// object that makes it: once that owner is destroyed it is dropped without running.
/// </summary>
public sealed class DelayedCall : Tween
{
    private readonly float _delay;
    private readonly Action _action;

    private DelayedCall(float delay, Action action)
    {
        _delay = delay;
        _action = action;
    }

    /// <inheritdoc />
    public override float Duration => _delay;

    /// <summary>
    /// Runs <paramref name="action"/> at the first tween update at or after <paramref name="seconds"/> from now, counted
    /// on real time when <paramref name="unscaled"/> is set; completion callbacks follow the action. The call is tied to
    /// <paramref name="owner"/>: once that component is destroyed, on its own or with its object, it is dropped unrun.
    /// </summary>
    public static DelayedCall After(Component owner, float seconds, Action action, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var call = Make(seconds, action, unscaled);
        call.SetTie(owner);
        return call;
    }

    /// <summary>A delayed call as <see cref="After(Component, float, Action, bool)"/> makes, tied to the scene object <paramref name="owner"/>.</summary>
    public static DelayedCall After(SceneObject owner, float seconds, Action action, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var call = Make(seconds, action, unscaled);
        call.SetTie(owner);
        return call;
    }

    /// <inheritdoc />
    private protected override void Play(double position, bool finish)
    {
        bool done = finish || position + Tolerance >= _delay;
        Position = done ? _delay : position;
        RaiseUpdated();
        if (!done || !IsRunning)
        {
            return;
        }

        _action();
        if (IsRunning && !DropIfOwnerDied())
        {
            Finish();
        }
    }

    private static DelayedCall Make(float seconds, Action action, bool unscaled)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of seconds, 0 or more.");
        }

        ArgumentNullException.ThrowIfNull(action);
        return new DelayedCall(seconds, action) { Unscaled = unscaled };
    }
}
