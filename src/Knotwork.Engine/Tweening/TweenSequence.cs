namespace Knotwork.Engine.Tweening;

/// <summary>
/// A timeline of value tweens and callbacks at times of its own clock. Its length is the latest end of its entries
/// (appended waits included). As its playhead moves, every entry passed is handled in time order: a tween ending at a
/// time ends before anything starting or called at that time, and entries at equal times go in the order they were
/// added; the tweens still running then take the playhead's value, and at the end the completion callbacks run. A
/// sequence of length 0 completes at its first update, running its callbacks. Entries can be added only until the
/// sequence first advances. A sequence belongs to the component or object that makes it: once that owner is destroyed
/// the sequence runs no further entry and no completion.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<SequenceEntry> _entries = [];
    private double _waitEnd;
    private float _lastTweenStart;
    private bool _frozen;
    private double _length;
    private int _cursor;
    private double _target;
    private bool _sweeping;

    private TweenSequence()
    {
    }

    /// <inheritdoc />
    public override float Duration => (float)Length;

    private double Length => _frozen ? _length : ComputeLength();

    /// <summary>
    /// An empty sequence, created now, running from the next tween update, tied to <paramref name="owner"/>: once that
    /// component is destroyed, on its own or with its object, the sequence is dropped without any callback.
    /// </summary>
    public static TweenSequence Create(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var sequence = new TweenSequence();
        sequence.SetTie(owner);
        return sequence;
    }

    /// <summary>An empty sequence as <see cref="Create(Component)"/> makes, tied to the scene object <paramref name="owner"/>.</summary>
    public static TweenSequence Create(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var sequence = new TweenSequence();
        sequence.SetTie(owner);
        return sequence;
    }

    /// <summary>Adds <paramref name="tween"/> to start at the current end of the sequence.</summary>
    public TweenSequence Append(ValueTween tween) => Insert((float)Length, tween);

    /// <summary>Adds <paramref name="tween"/> to start with the tween added last (at 0 when there is none).</summary>
    public TweenSequence Join(ValueTween tween) => Insert(_lastTweenStart, tween);

    /// <summary>
    /// Adds <paramref name="tween"/> to start at <paramref name="time"/> seconds of the sequence's clock. The tween must
    /// be new (not advanced yet, in no other sequence) and must not repeat without end; from now on the sequence drives it.
    /// </summary>
    public TweenSequence Insert(float time, ValueTween tween)
    {
        EnsureEditable();
        CheckTime(time);
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.Sequence is not null || tween.HasBegun || !tween.IsRunning)
        {
            throw new ArgumentException("Only a new tween that runs on its own can be added to a sequence.", nameof(tween));
        }

        if (tween.LoopsForever)
        {
            throw new ArgumentException("A tween that repeats without end cannot be added to a sequence.", nameof(tween));
        }

        tween.Sequence = this;
        _entries.Add(new SequenceEntry(time, tween, null));
        _lastTweenStart = time;
        return this;
    }

    /// <summary>Adds <paramref name="callback"/> to run at the current end of the sequence.</summary>
    public TweenSequence Append(Action callback) => Insert((float)Length, callback);

    /// <summary>Adds <paramref name="callback"/> to run when the playhead reaches <paramref name="time"/>.</summary>
    public TweenSequence Insert(float time, Action callback)
    {
        EnsureEditable();
        CheckTime(time);
        ArgumentNullException.ThrowIfNull(callback);
        _entries.Add(new SequenceEntry(time, null, callback));
        return this;
    }

    /// <summary>Lengthens the sequence by <paramref name="seconds"/> past its current end, so later appends start after the wait.</summary>
    public TweenSequence AppendWait(float seconds)
    {
        EnsureEditable();
        CheckTime(seconds);
        _waitEnd = Length + seconds;
        return this;
    }

    /// <inheritdoc />
    private protected override void Play(double position, bool finish)
    {
        if (!_frozen)
        {
            Freeze();
        }

        _target = finish || position + Tolerance >= _length ? _length : position;
        if (_sweeping)
        {
            // Completed from one of its own callbacks: the sweep under way carries on to the new target.
            return;
        }

        _sweeping = true;
        try
        {
            Sweep();
        }
        finally
        {
            _sweeping = false;
        }

        // An entry may have destroyed the owner at once; then nothing of the sequence runs after it.
        if (!IsRunning || DropIfOwnerDied())
        {
            return;
        }

        RaiseUpdated();
        if (IsRunning && Position >= _length)
        {
            Finish();
        }
    }

    /// <inheritdoc />
    private protected override void OnStopped(bool runCallbacks)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var tween = _entries[i].Tween;
            if (tween is { IsRunning: true })
            {
                tween.StopWithSequence(runCallbacks);
            }
        }
    }

    private static void CheckTime(float time)
    {
        if (!(time >= 0f) || float.IsInfinity(time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "Sequence times must be finite seconds, 0 or more.");
        }
    }

    private void EnsureEditable()
    {
        if (_frozen || !IsRunning)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started or finished.");
        }
    }

    private double ComputeLength()
    {
        double length = _waitEnd;
        foreach (var entry in _entries)
        {
            double end = entry.Time + (entry.Tween?.TotalDuration ?? 0d);
            length = Math.Max(length, end);
        }

        return length;
    }

    private void Freeze()
    {
        _length = ComputeLength();
        _frozen = true;

        // Stable insertion sort by time: equal times keep the order they were added in.
        for (int i = 1; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            int j = i - 1;
            while (j >= 0 && _entries[j].Time > entry.Time)
            {
                _entries[j + 1] = _entries[j];
                j--;
            }

            _entries[j + 1] = entry;
        }
    }

    /// <summary>Moves the playhead to <see cref="_target"/>, which a callback may push further by completing the sequence.</summary>
    private void Sweep()
    {
        while (true)
        {
            RunEventsUpToTarget();
            if (!IsRunning)
            {
                return;
            }

            double target = _target;
            Position = target;
            for (int i = 0; i < _cursor; i++)
            {
                var tween = _entries[i].Tween;
                if (tween is { IsRunning: true })
                {
                    tween.AdvanceTo(Math.Max(0d, target - _entries[i].Time));
                }

                if (!IsRunning || _target != target)
                {
                    break;
                }
            }

            if (!IsRunning || _target == target)
            {
                return;
            }
        }
    }

    /// <summary>Handles, in time order, every tween end, tween start and callback up to the target.</summary>
    private void RunEventsUpToTarget()
    {
        while (IsRunning && !DropIfOwnerDied())
        {
            double nextEntryTime = _cursor < _entries.Count ? _entries[_cursor].Time : double.PositiveInfinity;
            int ending = EarliestEndingTween(out double endTime);
            if (ending >= 0 && endTime <= nextEntryTime && endTime <= _target + Tolerance)
            {
                Position = Math.Max(Position, endTime);
                var tween = _entries[ending].Tween!;
                tween.AdvanceTo(tween.TotalDuration);
                continue;
            }

            if (nextEntryTime > _target + Tolerance)
            {
                return;
            }

            var entry = _entries[_cursor++];
            Position = Math.Max(Position, entry.Time);
            if (entry.Callback is not null)
            {
                entry.Callback();
            }
            else
            {
                entry.Tween!.Begin();
            }
        }
    }

    private int EarliestEndingTween(out double endTime)
    {
        int earliest = -1;
        endTime = double.PositiveInfinity;
        for (int i = 0; i < _cursor; i++)
        {
            var tween = _entries[i].Tween;
            if (tween is { IsRunning: true })
            {
                double end = _entries[i].Time + tween.TotalDuration;
                if (end < endTime)
                {
                    endTime = end;
                    earliest = i;
                }
            }
        }

        return earliest;
    }
}
