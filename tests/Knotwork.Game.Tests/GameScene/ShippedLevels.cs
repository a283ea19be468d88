using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>Opens the shipped game on one shipped level, as a player whose progress stands at that level does.</summary>
internal static class ShippedLevels
{
    /// <summary>Boots the game on the level recorded in Levels/<paramref name="level"/> and runs until it can be played.</summary>
    public static GameSceneRun Start(GameWorld world, string level)
    {
        var run = world.Boot();
        int number = run.Levels.levels.FindIndex(data => data.Address == "Levels/" + level);
        if (number < 0)
        {
            run.Dispose();
            throw new InvalidOperationException(level + " is not in the game's level list.");
        }

        if (run.Levels.CurrentLevel != number)
        {
            run.Dispose();
            world.Save.SetInt("Game.Level.CurrentLevel", number);
            run = world.Boot();
        }

        run.RunUntilPlaying();
        if (run.Levels.GetLevelData(number).IsHardLevel)
        {
            // The hard-level banner opens from the view queue and takes the taps until it has closed itself.
            run.Host.RunUntil(() => UIManager.Instance.TopScreenOrPopup is not null, maxSeconds: 3f);
            if (!run.Host.RunUntil(() => UIManager.Instance.TopScreenOrPopup is null, maxSeconds: 10f))
            {
                run.Dispose();
                throw new InvalidOperationException("The hard-level banner never closed on " + level + ".");
            }

            run.Host.Advance(0.5f);
        }
        if (!run.Level.Name.StartsWith(level, StringComparison.Ordinal))
        {
            string built = run.Level.Name;
            run.Dispose();
            throw new InvalidOperationException("The game built " + built + " instead of " + level + ".");
        }

        return run;
    }
}
