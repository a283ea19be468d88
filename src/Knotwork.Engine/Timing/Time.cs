namespace Knotwork.Engine.Timing;

/// <summary>
/// The engine clock, advanced by the player loop: scaled and unscaled frame time, the fixed physics step, and counts.
/// The time scale is 1 unless a caller changes it; unscaled time ignores it.
/// </summary>
public static class Time
{
    /// <summary>The physics step, in seconds.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    private static double _time;
    private static double _unscaledTime;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds per physics step.</summary>
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Multiplies frame time into scaled time.</summary>
    public static float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since the loop started, at the start of this frame.</summary>
    public static float TimeSinceStart => (float)_time;

    /// <summary>Scaled seconds since the loop started, in double precision (routine waits compare against it).</summary>
    public static double TimeSinceStartPrecise => _time;

    /// <summary>Real seconds since the loop started, at the start of this frame.</summary>
    public static float UnscaledTimeSinceStart => (float)_unscaledTime;

    /// <summary>Real seconds since the loop started, in double precision.</summary>
    public static double UnscaledTimeSinceStartPrecise => _unscaledTime;

    /// <summary>Frames begun since the loop started.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>True while the loop runs physics steps.</summary>
    public static bool InPhysicsStep { get; internal set; }

    internal static void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        _unscaledTime += unscaledDelta;
        _time += DeltaTime;
        FrameCount++;
    }

    internal static void Reset()
    {
        _time = 0;
        _unscaledTime = 0;
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        FrameCount = 0;
        TimeScale = 1f;
        FixedDeltaTime = DefaultFixedDeltaTime;
        InPhysicsStep = false;
    }
}
