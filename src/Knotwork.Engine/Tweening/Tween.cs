namespace Knotwork.Engine.Tweening;

/// <summary>
/// A handle on a piece of timed behaviour: a <see cref="ValueTween"/>, a <see cref="TweenSequence"/> or a
/// <see cref="DelayedCall"/>. A tween has its own clock, which starts at 0 when the tween is created and advances by the
/// frame time at every tween update after that; one created during a tween update first advances at the next one.
/// Handles stay valid for good: killing or completing a finished tween does nothing. Configure tweens with the
/// methods of <see cref="TweenSetup"/>. A tween may be tied to a scene object or a component: it is dropped, without any
/// callback, at its first step after that owner is destroyed, which is the end of the frame of a destroy request or at
/// once for an immediate destroy (a sequence also checks between its entries).
/// </summary>
public abstract class Tween
{
    /// <summary>Frame times summed in floating point land a hair short of round figures; times this close count as reached.</summary>
    internal const double Tolerance = 1e-5;

    private TweenState _state;
    // A SceneObject or a Component; their lives end in the same destroy step.
    private object? _tie;
    private Action? _completed;
    private Action? _updated;
    private Action? _killed;

    private protected Tween() => TweenRunner.Add(this);

    /// <summary>The tween's length in seconds: one cycle for a value tween, the latest end of its entries for a sequence.</summary>
    public abstract float Duration { get; }

    /// <summary>True until the tween completes, is killed, or is dropped because its tied object died.</summary>
    public bool IsRunning => _state <= TweenState.Running;

    /// <summary>True once the tween has reached its end (not when it was killed without completing).</summary>
    public bool IsCompleted => _state == TweenState.Completed;

    /// <summary>The sequence that drives this tween; none when the tween runs on its own.</summary>
    internal TweenSequence? Sequence { get; set; }

    /// <summary>Whether the tween runs on real time rather than scaled game time.</summary>
    internal bool Unscaled { get; set; }

    /// <summary>Whether the tween has been advanced or begun at least once.</summary>
    internal bool HasBegun => _state != TweenState.Waiting;

    /// <summary>The time along the tween's whole timeline (all cycles), in seconds.</summary>
    internal double Position { get; private protected set; }

    /// <summary>The length of the whole timeline, all cycles included; infinite for an endless loop.</summary>
    internal virtual double TotalDuration => Duration;

    /// <summary>Where <see cref="Complete"/> takes the timeline.</summary>
    private protected virtual double CompletionPosition => TotalDuration;

    /// <summary>
    /// Stops the tween. Without <paramref name="complete"/> it stays where it stands and runs no completion, update or
    /// inserted callbacks, only its kill callbacks; with it, it is first brought to its end as <see cref="Complete"/> does.
    /// Harmless on a tween that has already finished.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (complete)
        {
            Complete();
            return;
        }

        if (IsRunning)
        {
            Stop(TweenState.Killed, runCallbacks: true);
        }
    }

    /// <summary>
    /// Brings the tween to its end at once, as one large time step would: every callback not yet run fires in time order,
    /// the end values are applied, then the completion callbacks run. An endless loop ends at the end of its current
    /// cycle. Harmless on a finished tween; a tween inside a sequence is completed by its sequence only.
    /// </summary>
    public void Complete()
    {
        if (!IsRunning)
        {
            return;
        }

        if (Sequence is not null)
        {
            throw new InvalidOperationException("A tween inside a sequence runs on the sequence's clock; complete the sequence.");
        }

        AdvanceTo(CompletionPosition, finish: true);
    }

    internal void SetTie(SceneObject owner) => _tie = owner;

    internal void SetTie(Component owner) => _tie = owner;

    internal void AddCompleted(Action callback) => _completed += callback;

    internal void AddUpdated(Action callback) => _updated += callback;

    internal void AddKilled(Action callback) => _killed += callback;

    /// <summary>One tween update of a tween that runs on its own.</summary>
    internal void Tick(float deltaTime)
    {
        if (Sequence is null && IsRunning)
        {
            AdvanceTo(Position + deltaTime);
        }
    }

    /// <summary>
    /// Moves the playhead forward to <paramref name="position"/>, or with <paramref name="finish"/> to the end. A tween
    /// whose tied object has died is dropped here without any callback.
    /// </summary>
    internal void AdvanceTo(double position, bool finish = false)
    {
        if (!IsRunning || DropIfOwnerDied())
        {
            return;
        }

        _state = TweenState.Running;
        Play(position, finish);
    }

    /// <summary>Stops a tween because the sequence holding it stopped.</summary>
    internal void StopWithSequence(bool runCallbacks) => Stop(TweenState.Killed, runCallbacks);

    /// <summary>Marks the tween as begun, or drops it when its tied object has died; false when it no longer runs.</summary>
    private protected bool TryBegin()
    {
        if (!IsRunning || DropIfOwnerDied())
        {
            return false;
        }

        _state = TweenState.Running;
        return true;
    }

    /// <summary>Stops the tween without any callback when its tied owner has been destroyed; true when it did.</summary>
    private protected bool DropIfOwnerDied()
    {
        if (!IsOwnerDead())
        {
            return false;
        }

        Stop(TweenState.Killed, runCallbacks: false);
        return true;
    }

    /// <summary>Advances the running tween forward to <paramref name="position"/>; <paramref name="finish"/> ends it there.</summary>
    private protected abstract void Play(double position, bool finish);

    /// <summary>Runs the update callbacks.</summary>
    private protected void RaiseUpdated() => _updated?.Invoke();

    /// <summary>Ends the tween at its end: completion callbacks, then kill callbacks.</summary>
    private protected void Finish() => Stop(TweenState.Completed, runCallbacks: true);

    /// <summary>Called as the tween stops, before its own callbacks; a sequence stops its entries here.</summary>
    private protected virtual void OnStopped(bool runCallbacks)
    {
    }

    private bool IsOwnerDead() => _tie switch
    {
        SceneObject obj => !obj.IsAlive,
        Component component => !component.IsAlive,
        _ => false,
    };

    private void Stop(TweenState state, bool runCallbacks)
    {
        _state = state;
        OnStopped(runCallbacks);
        if (!runCallbacks)
        {
            return;
        }

        if (state == TweenState.Completed)
        {
            _completed?.Invoke();
        }

        _killed?.Invoke();
    }
}
