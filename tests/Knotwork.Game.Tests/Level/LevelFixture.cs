using Knotwork.Engine;
using Knotwork.Engine.Hosting;

namespace Knotwork.Game.Tests;

/// <summary>A headless scene in which level managers are created with a given level count and replay settings.</summary>
internal sealed class LevelFixture : IDisposable
{
    public HeadlessHost Host { get; } = new();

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

    public void Dispose() => Host.Dispose();
}
