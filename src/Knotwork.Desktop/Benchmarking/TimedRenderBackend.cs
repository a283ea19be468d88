using System.Diagnostics;
using Knotwork.Engine.Rendering;

namespace Knotwork.Desktop.Benchmarking;

/// <summary>Passes frames to another backend and adds up the time its draw calls take on this thread, and what they allocate.</summary>
internal sealed class TimedRenderBackend(IRenderBackend inner) : IRenderBackend
{
    private long _ticks;

    /// <summary>Managed bytes allocated inside the draw calls so far.</summary>
    public long AllocatedBytes { get; private set; }

    /// <inheritdoc />
    public void Draw(RenderFrame frame)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        inner.Draw(frame);
        _ticks += Stopwatch.GetTimestamp() - start;
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    /// <summary>The time spent drawing since the last call, in milliseconds, and starts counting again.</summary>
    public double TakeMilliseconds()
    {
        double ms = _ticks * 1000.0 / Stopwatch.Frequency;
        _ticks = 0;
        return ms;
    }
}
