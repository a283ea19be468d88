using System.Globalization;
using Knotwork;
using Knotwork.Engine.Device;
using Knotwork.Engine.Logging;

namespace Orrery;

/// <summary>
/// The analytics reports of the level flow, made at fixed points of it: start, completion, failure, restart, revive.
/// Levels are reported counted from 1, with the current level record's retries as the attempt number. The flow works
/// the same whatever the reports do: each returns at once, reports nothing back and never throws; reports made before
/// the analytics services have started wait in their queues.
/// </summary>
public static class LevelTracking
{
    private const string Mission = "Level";
    private const string MissionId = "Level{0}";
    private const string ReviveMissionType = "+5 Moves";
    private const string RevivePowerUp = "Extra Moves";
    private const int ReviveAttempt = 1;

    /// <summary>Reports that the current level has started.</summary>
    public static void TrackLevelStarted()
    {
        if (!TryReadLevel(out int level, out int attempt))
        {
            return;
        }

        Analytics.Publisher.ReportLevelStart(level, attempt, missionType: Mission, missionName: Mission);
        Analytics.General.ReportProgression(ProgressionStatus.Start, Decimal(level));
    }

    /// <summary>Reports that the current level was won, with the moves left as its score.</summary>
    public static void TrackLevelCompleted()
    {
        if (!TryReadLevel(out int level, out int attempt))
        {
            return;
        }

        int? movesLeft = MoveCountSystem.HasInstance ? MoveCountSystem.Instance.RemainingMoveCount : null;
        Analytics.Publisher.ReportLevelComplete(level, attempt, movesLeft, missionType: Mission, missionName: Mission);
        Analytics.General.ReportProgression(ProgressionStatus.Complete, Decimal(level));
    }

    /// <summary>Reports that the current level was lost.</summary>
    public static void TrackLevelFailed()
    {
        if (!TryReadLevel(out int level, out int attempt))
        {
            return;
        }

        Analytics.Publisher.ReportLevelFail(level, attempt, missionType: Mission, missionName: Mission);
        Analytics.General.ReportProgression(ProgressionStatus.Fail, Decimal(level));
    }

    /// <summary>Reports that the current level was restarted; sent after the restarted level's start report.</summary>
    public static void TrackLevelRestarted()
    {
        if (!TryReadLevel(out int level, out int attempt))
        {
            return;
        }

        Analytics.Publisher.ReportLevelAbandoned(level, attempt, missionName: Mission, missionType: Mission);
    }

    /// <summary>Reports that the lost current level was revived with extra moves.</summary>
    public static void TrackLevelRevived()
    {
        if (!TryReadLevel(out int level, out _))
        {
            return;
        }

        string missionId = string.Format(CultureInfo.InvariantCulture, MissionId, level);
        Analytics.Publisher.ReportPowerUpUsed(missionId, ReviveMissionType, ReviveAttempt, RevivePowerUp);
    }

    private static bool TryReadLevel(out int level, out int attempt)
    {
        var manager = LevelManager.Instance;
        if (manager is null)
        {
            Log.Warning("A level report was made with no level manager in the scene; it was dropped.");
            level = 0;
            attempt = 0;
            return false;
        }

        level = manager.CurrentLevel + 1;
        attempt = manager.CurrentLevelMetaData?.Data.Retries ?? 0;
        return true;
    }

    private static string Decimal(int level) => level.ToString(CultureInfo.InvariantCulture);
}
