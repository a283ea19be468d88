/*
 * Turns each level or power-up event into a JsonObject and hands it, with an event name such as
 * "levelStart", to the inherited Report. The methods keep no state and check no order, so a start
 * need not precede a complete or a fail. Keys are assigned even when the argument is null:
 * ReportLevelStart(3) yields level 3 and eight null fields. The field sets differ by event: only
 * levelComplete has reward, only levelFail has failReason, and isTutorial appears on start and
 * complete alone. ReportLevelAbandoned takes missionName before missionType, the reverse of the
 * other level methods, so positional strings copied between them would compile but swap values.
 */
using System.Text.Json.Nodes;

namespace Knotwork.Engine.Device;

/// <summary>The publisher's analytics service: level and power-up events. A field left as none is written as null.</summary>
public sealed class PublisherAnalytics : AnalyticsService
{
    /// <summary>
    /// Internal, so code outside the engine that has no access to its internals can call the report
    /// methods on an instance it is given but cannot construct one. The name passed to the base
    /// differs from the "analytics-general.jsonl" that GeneralAnalytics passes, which gives each
    /// service a name of its own; using the same one here would remove that distinction. The
    /// constructor does nothing else, as the events need no setup in this class.
    /// </summary>
    internal PublisherAnalytics()
        : base("analytics-publisher.jsonl")
    {
    }

    /// <summary>Reports that a level started.</summary>
    public void ReportLevelStart(int level, int? attempt = null, int? score = null, string? levelCollection1 = null,
        string? levelCollection2 = null, string? missionType = null, string? missionName = null, string? extraData = null,
        bool? isTutorial = null) =>
        Report("levelStart", new JsonObject
        {
            ["level"] = level,
            ["attempt"] = attempt,
            ["score"] = score,
            ["levelCollection1"] = levelCollection1,
            ["levelCollection2"] = levelCollection2,
            ["missionType"] = missionType,
            ["missionName"] = missionName,
            ["extraData"] = extraData,
            ["isTutorial"] = isTutorial,
        });

    /// <summary>Reports that a level was completed.</summary>
    public void ReportLevelComplete(int level, int? attempt = null, int? score = null, int? reward = null,
        string? levelCollection1 = null, string? levelCollection2 = null, string? missionType = null,
        string? missionName = null, string? extraData = null, bool? isTutorial = null) =>
        Report("levelComplete", new JsonObject
        {
            ["level"] = level,
            ["attempt"] = attempt,
            ["score"] = score,
            ["reward"] = reward,
            ["levelCollection1"] = levelCollection1,
            ["levelCollection2"] = levelCollection2,
            ["missionType"] = missionType,
            ["missionName"] = missionName,
            ["extraData"] = extraData,
            ["isTutorial"] = isTutorial,
        });

    /// <summary>Reports that a level was failed.</summary>
    public void ReportLevelFail(int level, int? attempt = null, int? score = null, string? levelCollection1 = null,
        string? levelCollection2 = null, string? missionType = null, string? missionName = null, string? failReason = null,
        string? extraData = null) =>
        Report("levelFail", new JsonObject
        {
            ["level"] = level,
            ["attempt"] = attempt,
            ["score"] = score,
            ["levelCollection1"] = levelCollection1,
            ["levelCollection2"] = levelCollection2,
            ["missionType"] = missionType,
            ["missionName"] = missionName,
            ["failReason"] = failReason,
            ["extraData"] = extraData,
        });

    /// <summary>Reports that a level was abandoned (restarted before its end).</summary>
    public void ReportLevelAbandoned(int level, int? attempt = null, int? score = null, string? levelCollection1 = null,
        string? levelCollection2 = null, string? missionName = null, string? missionType = null, string? extraData = null) =>
        Report("levelAbandoned", new JsonObject
        {
            ["level"] = level,
            ["attempt"] = attempt,
            ["score"] = score,
            ["levelCollection1"] = levelCollection1,
            ["levelCollection2"] = levelCollection2,
            ["missionName"] = missionName,
            ["missionType"] = missionType,
            ["extraData"] = extraData,
        });

    /// <summary>Reports that a power-up was used in a mission.</summary>
    public void ReportPowerUpUsed(string missionId, string missionType, int missionAttempt, string powerUpName, string? extraData = null) =>
        Report("powerUpUsed", new JsonObject
        {
            ["missionId"] = missionId,
            ["missionType"] = missionType,
            ["missionAttempt"] = missionAttempt,
            ["powerUpName"] = powerUpName,
            ["extraData"] = extraData,
        });
}
