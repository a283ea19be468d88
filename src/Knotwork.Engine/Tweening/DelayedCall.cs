namespace Knotwork.Engine.Tweening;

/// <summary>Runs an action once its delay has passed, on scaled game time or on real time.</summary>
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
    /// on real time when <paramref name="unscaled"/> is set; completion callbacks follow the action.
    /// </summary>
    public static DelayedCall After(float seconds, Action action, bool unscaled = false)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of seconds, 0 or more.");
        }

        ArgumentNullException.ThrowIfNull(action);
        return new DelayedCall(seconds, action) { Unscaled = unscaled };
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
        if (IsRunning)
        {
            Finish();
        }
    }
}
