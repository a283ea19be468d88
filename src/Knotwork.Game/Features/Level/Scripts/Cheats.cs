#if DEVELOPMENT_BUILD
using Knotwork.Engine.Device;
using Knotwork.Engine.Logging;

namespace Orrery;

/// <summary>The level entries. The outcome entries check nothing: the level flow takes only the first outcome of an attempt.</summary>
public sealed partial class DebugOptions
{
    private const string LevelCategory = "Level";

    /// <summary>Starts the level before the highest one reached, as the progression's previous-level rule does.</summary>
    [DebugAction(LevelCategory)]
    public void PreviousLevel() => Levels()?.StartPreviousLevel();

    /// <summary>Starts the next level, as the progression's next-level rule does.</summary>
    [DebugAction(LevelCategory)]
    public void NextLevel() => Levels()?.StartNextLevel();

    /// <summary>Wins the current level.</summary>
    [DebugAction(LevelCategory)]
    public void LevelComplete() => EventManager.Get<LevelEvents.LevelCompleted>().Execute();

    /// <summary>Loses the current level, with no reason.</summary>
    [DebugAction(LevelCategory)]
    public void LevelFail() => EventManager.Get<LevelEvents.LevelFailed>().Execute(LevelFailReason.None);

    private static LevelManager? Levels()
    {
        var levels = LevelManager.Instance;
        if (levels is null)
        {
            Log.Warning("The debug level entries found no level manager in the scene.");
        }

        return levels;
    }
}
#endif
