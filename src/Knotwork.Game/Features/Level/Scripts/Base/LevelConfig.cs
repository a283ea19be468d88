using Knotwork.Engine;
using Knotwork.Engine.Audio;

/// <summary>Designer tuning of the endless replay past the last authored level.</summary>
public class LevelConfig : Asset
{
    /// <summary>How many groups the replayed levels are cut into; levels are shuffled only within their group.</summary>
    public int ShuffleGroups;

    /// <summary>Share of the authored levels, counted from the first, that are never replayed; meant to lie in [0, 1).</summary>
    public float RemovedLowerLevels;

    /// <summary>Played when the complete screen is queued.</summary>
    public SoundClip? LevelCompleteSfx;

    /// <summary>Played when the fail screen is queued.</summary>
    public SoundClip? LevelFailSfx;

    /// <summary>Played with the win confetti.</summary>
    public SoundClip? LevelCompleteConfettiSfx;
}
