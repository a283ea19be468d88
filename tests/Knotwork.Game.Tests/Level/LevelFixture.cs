using Knotwork.Engine;
using Knotwork.Game.Tests.World;

namespace Knotwork.Game.Tests;

/// <summary>A world in which level managers are created with a given level count and replay settings.</summary>
internal sealed class LevelFixture : IDisposable
{
    public GameWorld World { get; } = new();

    public static LevelConfig Config(float removedLowerLevels, int shuffleGroups) =>
        new() { RemovedLowerLevels = removedLowerLevels, ShuffleGroups = shuffleGroups };

    /// <summary>Creates a manager the way the scene does: its designer fields are set before its creation step runs.</summary>
    public ProbeLevelManager CreateManager(int authoredLevels, LevelConfig? config = null)
    {
        var owner = new SceneObject("LevelManager");
        owner.SetActive(false);
        var manager = owner.AddComponent<ProbeLevelManager>();
        manager.authoredLevels = authoredLevels;
        manager.levelConfig = config;
        owner.SetActive(true);
        return manager;
    }

    /// <summary>Creates a manager and runs the first frame, in which it resumes the saved level.</summary>
    public ProbeLevelManager Launch(int authoredLevels, LevelConfig? config = null)
    {
        var manager = CreateManager(authoredLevels, config);
        World.Host.Step();
        return manager;
    }

    /// <summary>Stores the three counters as an earlier run would have left them.</summary>
    public static void StoreCounters(int current, int highest, int completed)
    {
        LevelSaveSystem.SaveCurrentLevel(current);
        LevelSaveSystem.SaveHighestLevel(highest);
        LevelSaveSystem.SaveCompletedLevels(completed);
    }

    public void Dispose() => World.Dispose();
}
