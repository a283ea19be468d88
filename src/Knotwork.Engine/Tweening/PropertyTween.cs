namespace Knotwork.Engine.Tweening;

/// <summary>A value tween of one value reached through a getter and a setter, or of a fixed start when there is no getter.</summary>
internal sealed class PropertyTween<T> : ValueTween
    where T : struct
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly T _end;
    private readonly Func<T, T, float, T> _lerp;
    private T _start;

    internal PropertyTween(Func<T>? getter, T start, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(duration)
    {
        _getter = getter;
        _start = start;
        _setter = setter;
        _end = end;
        _lerp = lerp;
    }

    private protected override void CaptureStart()
    {
        if (_getter is not null)
        {
            _start = _getter();
        }
    }

    private protected override void Apply(float progress) =>
        _setter(progress == 0f ? _start : progress == 1f ? _end : _lerp(_start, _end, progress));
}
