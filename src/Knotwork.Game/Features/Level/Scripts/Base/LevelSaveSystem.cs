using Knotwork.Engine.Device;

/// <summary>
/// The level counters and the current level's record in the save store. Absent counters read as 0; every save is
/// written at once. The record is read only as a <see cref="global::CurrentLevelMetaData"/>, and one that does not fit
/// that type, or lacks its counters, reads as absent.
/// </summary>
public static class LevelSaveSystem
{
    private const string CurrentLevelKey = "Game.Level.CurrentLevel";
    private const string HighestLevelKey = "Game.Level.HighestLevel";
    private const string CompletedLevelsKey = "Game.Level.CompletedLevels";
    private const string CurrentLevelMetaData = "Game.Level.CurrentLevelMetaData";

    /// <summary>The stored current level number, or 0.</summary>
    public static int LoadCurrentLevel() => SaveStore.Default.GetInt(CurrentLevelKey);

    /// <summary>The stored highest level reached, or 0.</summary>
    public static int LoadHighestLevel() => SaveStore.Default.GetInt(HighestLevelKey);

    /// <summary>The stored completed-levels counter, or 0.</summary>
    public static int LoadCompletedLevels() => SaveStore.Default.GetInt(CompletedLevelsKey);

    /// <summary>Stores the current level number.</summary>
    public static void SaveCurrentLevel(int level) => SaveStore.Default.SetInt(CurrentLevelKey, level);

    /// <summary>Stores the highest level reached.</summary>
    public static void SaveHighestLevel(int level) => SaveStore.Default.SetInt(HighestLevelKey, level);

    /// <summary>Stores the completed-levels counter.</summary>
    public static void SaveCompletedLevels(int level) => SaveStore.Default.SetInt(CompletedLevelsKey, level);

    /// <summary>The stored record of the current level, or none.</summary>
    public static global::CurrentLevelMetaData? LoadMetaData()
    {
        var record = SaveStore.Default.GetRecord<global::CurrentLevelMetaData>(CurrentLevelMetaData);
        return record?.Data is null ? null : record;
    }

    /// <summary>Stores the record of the current level.</summary>
    public static void SaveMetaData(global::CurrentLevelMetaData metaData)
    {
        ArgumentNullException.ThrowIfNull(metaData);
        SaveStore.Default.SetRecord(CurrentLevelMetaData, metaData);
    }
}
