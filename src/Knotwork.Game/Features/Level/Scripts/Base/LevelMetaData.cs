/// <summary>The counters of one level, kept across restarts and relaunches of that level.</summary>
[Serializable]
public class LevelMetaData
{
    /// <summary>Why the level was last lost.</summary>
    public LevelFailReason FailReason;

    /// <summary>Losses of this level that no revive took back.</summary>
    public int Fails;

    /// <summary>Never written.</summary>
    public float Duration;

    /// <summary>Reported as the attempt number; never changed by the game.</summary>
    public int Retries;
}
