using System.Numerics;

namespace Knotwork.Engine.Tweening;

/// <summary>
/// Moves a transform's local position in a straight line to an end, with jumps on top: each jump is a parabola that
/// rises <c>power</c> units along local +y at its middle and is back on the line at its ends.
/// </summary>
internal sealed class JumpTween : ValueTween
{
    private readonly Transform _transform;
    private readonly Vector3 _end;
    private readonly float _power;
    private readonly int _jumps;
    private Vector3 _start;

    internal JumpTween(Transform transform, Vector3 end, float power, int jumps, float duration)
        : base(duration)
    {
        if (jumps < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "A jump tween needs at least one jump.");
        }

        _transform = transform;
        _end = end;
        _power = power;
        _jumps = jumps;
    }

    private protected override void CaptureStart() => _start = _transform.LocalPosition;

    private protected override void Apply(float progress)
    {
        if (progress == 0f || progress == 1f)
        {
            _transform.LocalPosition = progress == 0f ? _start : _end;
            return;
        }

        float phase = progress * _jumps;
        float withinJump = phase - MathF.Floor(phase);
        float height = 4f * _power * withinJump * (1f - withinJump);
        _transform.LocalPosition = Vector3.Lerp(_start, _end, progress) + new Vector3(0f, height, 0f);
    }
}
