/// <summary>The stored record of the level being played: its number and its counters.</summary>
[Serializable]
public class CurrentLevelMetaData
{
    /// <summary>The level number the record belongs to.</summary>
    public int Level;

    /// <summary>Never written.</summary>
    public string? Type;

    /// <summary>The counters of the level.</summary>
    public LevelMetaData Data = new();
}
