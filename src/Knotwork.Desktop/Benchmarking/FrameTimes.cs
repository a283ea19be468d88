using System.Globalization;

namespace Knotwork.Desktop.Benchmarking;

/// <summary>Milliseconds gathered frame by frame, summed up as mean, median and the slow tail.</summary>
internal sealed class FrameTimes(int capacity)
{
    private readonly List<double> _values = new(capacity);

    /// <summary>How many values were gathered.</summary>
    public int Count => _values.Count;

    /// <summary>The mean, 0 with no values.</summary>
    public double Mean => _values.Count == 0 ? 0 : _values.Sum() / _values.Count;

    /// <summary>Adds one frame's value.</summary>
    public void Add(double milliseconds) => _values.Add(milliseconds);

    /// <summary>Forgets every value.</summary>
    public void Clear() => _values.Clear();

    /// <summary>"mean M, median M, p95 M, p99 M, max M" in milliseconds.</summary>
    public string Summary()
    {
        if (_values.Count == 0)
        {
            return "no frames";
        }

        _values.Sort();
        return "mean " + Text(Mean) + ", median " + Text(Percentile(0.5)) + ", p95 " + Text(Percentile(0.95)) +
            ", p99 " + Text(Percentile(0.99)) + ", max " + Text(_values[^1]);
    }

    private double Percentile(double share) => _values[Math.Min((int)(_values.Count * share), _values.Count - 1)];

    private static string Text(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);
}
