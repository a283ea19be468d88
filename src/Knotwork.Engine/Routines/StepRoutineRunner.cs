/*
 * Runs a new routine to its first yield at once, then, if it has not ended, keeps it in a static
 * list that the player loop's Update walks each frame.
 */
namespace Knotwork.Engine;

/// <summary>Holds the running step routines and resumes those whose wait is over, once per frame, in start order.</summary>
internal static class StepRoutineRunner
{
    private static readonly List<StepRoutine> Running = [];
    private static StepRoutine[] _snapshot = new StepRoutine[16];

    public static int Count => Running.Count;

    public static void Start(StepRoutine routine)
    {
        routine.Advance();
        if (routine.IsRunning)
        {
            Running.Add(routine);
        }
    }

    public static void Update()
    {
        int count = Running.Count;
        if (count == 0)
        {
            return;
        }

        if (_snapshot.Length < count)
        {
            // At least doubles, so growth stays rare: from 16 slots, 17 routines give 32 and 40
            // give 40.
            _snapshot = new StepRoutine[Math.Max(count, _snapshot.Length * 2)];
        }

        // Advancing a routine may start others and grow Running; walking a copy leaves those for
        // the next frame.
        Running.CopyTo(_snapshot);
        for (int i = 0; i < count; i++)
        {
            var routine = _snapshot[i];
            // Keeps the reused array from holding ended routines in memory.
            _snapshot[i] = null!;
            if (routine.IsRunning && routine.Owner.IsAlive && routine.IsDue())
            {
                routine.Advance();
            }
        }

        Running.RemoveAll(static r => !r.IsRunning || !r.Owner.IsAlive);
    }

    public static void Reset() => Running.Clear();
}
