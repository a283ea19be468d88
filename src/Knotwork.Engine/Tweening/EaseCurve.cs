namespace Knotwork.Engine.Tweening;

/// <summary>
/// A designer-drawn ease: keys joined by cubic Hermite segments. Before the first key it holds the first value,
/// after the last key the last value.
/// </summary>
public sealed class EaseCurve
{
    private readonly EaseKey[] _keys;

    /// <summary>Creates a curve from keys in strictly ascending time order; at least one key.</summary>
    public EaseCurve(IEnumerable<EaseKey> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = [.. keys];
        if (_keys.Length == 0)
        {
            throw new ArgumentException("An ease curve needs at least one key.", nameof(keys));
        }

        for (int i = 1; i < _keys.Length; i++)
        {
            if (!(_keys[i].Time > _keys[i - 1].Time))
            {
                throw new ArgumentException("Ease curve keys must be in strictly ascending time order.", nameof(keys));
            }
        }
    }

    /// <summary>The curve's value at <paramref name="t"/>.</summary>
    public float Evaluate(float t)
    {
        if (!(t > _keys[0].Time))
        {
            return _keys[0].Value;
        }

        int last = _keys.Length - 1;
        if (t >= _keys[last].Time)
        {
            return _keys[last].Value;
        }

        int i = 1;
        while (_keys[i].Time < t)
        {
            i++;
        }

        var a = _keys[i - 1];
        var b = _keys[i];
        float span = b.Time - a.Time;
        float s = (t - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value + (s3 - 2f * s2 + s) * span * a.OutTangent +
            (-2f * s3 + 3f * s2) * b.Value + (s3 - s2) * span * b.InTangent;
    }
}
