namespace Knotwork.Engine.Logging;

/// <summary>
/// The engine's log: info, warning and error lines delivered to every registered sink, in order.
/// Sinks run on the calling thread; the console sink is installed by hosts, not by default, so tests stay quiet.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogEntry>[] _sinks = [];

    /// <summary>Writes an informational line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Delivers a line to every sink.</summary>
    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        foreach (var sink in Volatile.Read(ref _sinks))
        {
            sink(entry);
        }
    }

    /// <summary>Adds a sink; the returned handle removes it again when disposed.</summary>
    public static IDisposable AddSink(Action<LogEntry> sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate)
        {
            _sinks = [.. _sinks, sink];
        }

        return new SinkHandle(sink);
    }

    /// <summary>Starts recording every line until the recorder is disposed.</summary>
    public static LogRecorder Record() => new();

    private static void RemoveSink(Action<LogEntry> sink)
    {
        lock (Gate)
        {
            _sinks = _sinks.Where(s => s != sink).ToArray();
        }
    }

    private sealed class SinkHandle(Action<LogEntry> sink) : IDisposable
    {
        private Action<LogEntry>? _sink = sink;

        public void Dispose()
        {
            if (_sink is null)
            {
                return;
            }

            RemoveSink(_sink);
            _sink = null;
        }
    }
}
