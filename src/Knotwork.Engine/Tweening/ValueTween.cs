using System.Numerics;

namespace Knotwork.Engine.Tweening;

/// <summary>
/// A tween that moves a value from a start to an end over its duration, eased (by default with
/// <see cref="Easing.Default"/>) and optionally repeated. Unless the start is given, it is read when the playhead first
/// reaches the tween, not when the tween is made, so tweens chained on one property each start where the one before ended.
/// </summary>
public abstract class ValueTween : Tween
{
    private readonly float _duration;
    private Ease _ease = Easing.Default;
    private EaseCurve? _curve;
    private int _cycles = 1;
    private LoopMode _loopMode;
    private bool _hasStart;

    private protected ValueTween(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, 0 or more.");
        }

        _duration = duration;
    }

    /// <inheritdoc />
    public override float Duration => _duration;

    /// <summary>Whether the tween repeats without end (a tween of length 0 never does).</summary>
    internal bool LoopsForever => _cycles < 0 && _duration > 0f;

    /// <inheritdoc />
    internal override double TotalDuration => _duration <= 0f ? 0d : _cycles < 0 ? double.PositiveInfinity : (double)_duration * _cycles;

    /// <inheritdoc />
    private protected override double CompletionPosition =>
        LoopsForever ? (Math.Floor(Position / _duration) + 1d) * _duration : TotalDuration;

    /// <summary>A float tween from <paramref name="from"/> to <paramref name="to"/> that hands every new value to <paramref name="onValue"/>.</summary>
    public static ValueTween Between(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return new PropertyTween<float>(null, from, onValue, to, duration, LerpFloat);
    }

    /// <summary>Tweens a float property, read through <paramref name="getter"/> at the start, toward <paramref name="end"/>.</summary>
    public static ValueTween Toward(Func<float> getter, Action<float> setter, float end, float duration) =>
        Property(getter, setter, end, duration, LerpFloat);

    /// <summary>Tweens a 2D vector property, read through <paramref name="getter"/> at the start, toward <paramref name="end"/>.</summary>
    public static ValueTween Toward(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Property(getter, setter, end, duration, Vector2.Lerp);

    /// <summary>Tweens a 3D vector property, read through <paramref name="getter"/> at the start, toward <paramref name="end"/>.</summary>
    public static ValueTween Toward(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Property(getter, setter, end, duration, Vector3.Lerp);

    /// <summary>Tweens a colour property channel by channel, read through <paramref name="getter"/> at the start, toward <paramref name="end"/>.</summary>
    public static ValueTween Toward(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Property(getter, setter, end, duration, Color.Lerp);

    internal void SetEase(Ease ease)
    {
        _ease = ease;
        _curve = null;
    }

    internal void SetEase(EaseCurve curve) => _curve = curve;

    internal void SetLoops(int cycles, LoopMode mode)
    {
        if (cycles == 0 || cycles < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(cycles), cycles, "Cycles must be 1 or more, or -1 for no end.");
        }

        if (cycles < 0 && Sequence is not null)
        {
            throw new InvalidOperationException("A tween inside a sequence cannot repeat without end.");
        }

        _cycles = cycles;
        _loopMode = mode;
    }

    /// <summary>The playhead of the holding sequence reached this tween's start: read the start value now.</summary>
    internal void Begin()
    {
        if (TryBegin())
        {
            EnsureStart();
        }
    }

    /// <summary>Reads the start value from the target.</summary>
    private protected abstract void CaptureStart();

    /// <summary>Sets the target to the value at eased progress <paramref name="progress"/>: exactly the start at 0, the end at 1.</summary>
    private protected abstract void Apply(float progress);

    /// <inheritdoc />
    private protected override void Play(double position, bool finish)
    {
        EnsureStart();
        double total = TotalDuration;
        bool done = finish || position + Tolerance >= total;
        Position = done && !finish ? total : position;
        Apply(ProgressAt(Position, done));
        RaiseUpdated();
        if (done && IsRunning)
        {
            Finish();
        }
    }

    private static float LerpFloat(float a, float b, float t) => a + (b - a) * t;

    private static ValueTween Property<T>(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new PropertyTween<T>(getter, default, setter, end, duration, lerp);
    }

    private void EnsureStart()
    {
        if (!_hasStart)
        {
            _hasStart = true;
            CaptureStart();
        }
    }

    private float ProgressAt(double position, bool done)
    {
        if (_duration <= 0f)
        {
            return 1f;
        }

        double cycle;
        double within;
        if (done)
        {
            // The end of the last cycle played: its index is one below the count of cycles reached.
            cycle = Math.Max(0d, Math.Round(position / _duration) - 1d);
            within = 1d;
        }
        else
        {
            double cycles = Math.Max(0d, position) / _duration;
            cycle = Math.Floor(cycles);
            within = cycles - cycle;
        }

        bool backward = _loopMode == LoopMode.Yoyo && cycle % 2d == 1d;
        float t = (float)(backward ? 1d - within : within);
        return _curve?.Evaluate(t) ?? Easing.Evaluate(_ease, t);
    }
}
