using Knotwork.Engine.Timing;

namespace Knotwork.Engine;

/// <summary>
/// The waits a step routine yields. Yielding null waits one frame; yielding a <see cref="StepRoutine"/> waits until it
/// ends. Timed waits end on the first frame at or after their time.
/// </summary>
public static class Wait
{
    /// <summary>Waits this many seconds of scaled game time.</summary>
    public static RoutineWait Seconds(float seconds) => new TimedWait(seconds, unscaled: false);

    /// <summary>Waits this many real seconds.</summary>
    public static RoutineWait UnscaledSeconds(float seconds) => new TimedWait(seconds, unscaled: true);

    /// <summary>Waits until <paramref name="condition"/> holds, tested once per frame.</summary>
    public static RoutineWait Until(Func<bool> condition) => new ConditionWait(condition);

    private sealed class TimedWait(float seconds, bool unscaled) : RoutineWait
    {
        // Frame times summed in floating point land a hair short of round figures; waits must not slip a frame for it.
        private const double Tolerance = 1e-5;
        private double _endTime;

        internal override void Begin() => _endTime = Now() + seconds;

        internal override bool IsOver() => Now() + Tolerance >= _endTime;

        private double Now() => unscaled ? Time.UnscaledTimeSinceStartPrecise : Time.TimeSinceStartPrecise;
    }

    private sealed class ConditionWait(Func<bool> condition) : RoutineWait
    {
        internal override bool IsOver() => condition();
    }
}
