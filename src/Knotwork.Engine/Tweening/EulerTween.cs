using System.Numerics;

namespace Knotwork.Engine.Tweening;

/// <summary>Turns a transform's world or local rotation by interpolating its Euler angles toward target angles.</summary>
internal sealed class EulerTween : ValueTween
{
    // Angles read back from a rotation carry rounding noise: a part turned to −180 reads 179.99999, and that must not
    // flip the next half turn to the negative sense.
    private const float HalfTurnTolerance = 1e-3f;

    private readonly Transform _transform;
    private readonly bool _local;
    private readonly Vector3 _target;
    private readonly AngleInterpolation _interpolation;
    private Vector3 _start;
    private Vector3 _end;

    internal EulerTween(Transform transform, bool local, Vector3 target, AngleInterpolation interpolation, float duration)
        : base(duration)
    {
        _transform = transform;
        _local = local;
        _target = target;
        _interpolation = interpolation;
    }

    private protected override void CaptureStart()
    {
        _start = _local ? _transform.LocalEulerAngles : _transform.EulerAngles;
        _end = _interpolation == AngleInterpolation.PlainDifference
            ? _target
            : _start + new Vector3(
                ShortestDifference(_target.X - _start.X),
                ShortestDifference(_target.Y - _start.Y),
                ShortestDifference(_target.Z - _start.Z));
    }

    private protected override void Apply(float progress)
    {
        var angles = progress == 0f ? _start : progress == 1f ? _end : Vector3.Lerp(_start, _end, progress);
        if (_local)
        {
            _transform.LocalEulerAngles = angles;
        }
        else
        {
            _transform.EulerAngles = angles;
        }
    }

    /// <summary>An angle difference in degrees brought into (−180, 180], a difference within a hair of a half turn counting as +180.</summary>
    private static float ShortestDifference(float degrees)
    {
        float d = degrees % 360f;
        if (d > 180f + HalfTurnTolerance)
        {
            d -= 360f;
        }
        else if (d <= -180f + HalfTurnTolerance)
        {
            d += 360f;
        }

        return d;
    }
}
