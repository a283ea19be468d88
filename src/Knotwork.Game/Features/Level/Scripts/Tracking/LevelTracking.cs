namespace Orrery;

/// <summary>
/// The analytics reports of the level flow, made at fixed points of it: start, completion, failure, restart, revive.
/// The flow works the same whatever the reports do; each returns at once and reports nothing back.
/// </summary>
public static class LevelTracking
{
    /// <summary>Reports that the current level has started.</summary>
    public static void TrackLevelStarted()
    {
    }

    /// <summary>Reports that the current level was won.</summary>
    public static void TrackLevelCompleted()
    {
    }

    /// <summary>Reports that the current level was lost.</summary>
    public static void TrackLevelFailed()
    {
    }

    /// <summary>Reports that the current level was restarted.</summary>
    public static void TrackLevelRestarted()
    {
    }

    /// <summary>Reports that the lost current level was revived.</summary>
    public static void TrackLevelRevived()
    {
    }
}
