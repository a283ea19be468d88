namespace Knotwork.Engine.Logging;

/// <summary>Collects the log lines written while it is alive; tests use it to assert exact messages.</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly List<LogEntry> _entries = [];
    private readonly IDisposable _handle;

    internal LogRecorder()
    {
        _handle = Log.AddSink(entry =>
        {
            lock (_entries)
            {
                _entries.Add(entry);
            }
        });
    }

    /// <summary>Every line recorded so far, in order.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                return _entries.ToArray();
            }
        }
    }

    /// <summary>The messages recorded at one level, in order.</summary>
    public IReadOnlyList<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    /// <summary>Stops recording.</summary>
    public void Dispose() => _handle.Dispose();
}
