using Knotwork.Engine.Device;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>Opens the shipped game on one shipped level, as a player whose progress stands at that level does.</summary>
internal static class ShippedLevels
{
    /// <summary>Boots the game on the level recorded in Levels/<paramref name="level"/> and runs until it can be played.</summary>
    public static GameSceneRun Start(string dataFolder, string level)
    {
        var run = new GameSceneRun(dataFolder);
        int number = run.Levels.levels.FindIndex(data => data.Address == "Levels/" + level);
        if (number < 0)
        {
            run.Dispose();
            throw new InvalidOperationException(level + " is not in the game's level list.");
        }

        if (run.Levels.CurrentLevel != number)
        {
            run.Dispose();
            new SaveStore(Path.Combine(dataFolder, "save.json")).SetInt("Game.Level.CurrentLevel", number);
            run = new GameSceneRun(dataFolder);
        }

        run.RunUntilPlaying();
        if (!run.Level.Name.StartsWith(level, StringComparison.Ordinal))
        {
            string built = run.Level.Name;
            run.Dispose();
            throw new InvalidOperationException("The game built " + built + " instead of " + level + ".");
        }

        return run;
    }
}
