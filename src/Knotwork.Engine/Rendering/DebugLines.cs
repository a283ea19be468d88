using System.Numerics;
using Knotwork.Engine.Timing;

namespace Knotwork.Engine.Rendering;

/// <summary>
/// The debug lines being shown. A line is drawn over the scene in every frame until its duration, in game time, has
/// run out, and in the next frame at least, so a duration of 0 shows it once. The list keeps its storage, so adding
/// and expiring lines allocates only when it grows.
/// </summary>
public sealed class DebugLines
{
    private readonly RenderBuffer<Entry> _entries = new();

    /// <summary>How many lines are still to be shown.</summary>
    public int Count => _entries.Count;

    /// <summary>Shows a line from <paramref name="start"/> to <paramref name="end"/> for <paramref name="duration"/> seconds of game time.</summary>
    public void Add(Vector3 start, Vector3 end, Color color, float duration) =>
        _entries.Add(new Entry(new DebugLine(start, end, color), Time.TimeSinceStartPrecise + Math.Max(duration, 0f), Shown: false));

    /// <summary>
    /// At the render stage: forgets the lines that have been shown and whose time has run out by <paramref name="now"/>,
    /// and hands the others, oldest first, to <paramref name="frame"/>.
    /// </summary>
    internal void AddTo(RenderFrame frame, double now)
    {
        var entries = _entries.Writable;
        int kept = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry.Shown && entry.ShownUntil < now)
            {
                continue;
            }

            frame.AddDebugLine(entry.Line);
            entries[kept++] = entry with { Shown = true };
        }

        _entries.Truncate(kept);
    }

    internal void Clear() => _entries.Clear();

    private readonly record struct Entry(DebugLine Line, double ShownUntil, bool Shown);
}
