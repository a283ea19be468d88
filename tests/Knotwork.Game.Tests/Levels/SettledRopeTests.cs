using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.LevelProving;

namespace Knotwork.Game.Tests.Levels;

/// <summary>A rope that settles free only after the move's early scan, on a shipped level in the shipped game scene.</summary>
public sealed class SettledRopeTests
{
    [Fact]
    public void On_level_nine_tapping_at_once_after_each_landing_the_last_rope_settles_free_and_is_collected_at_the_freeze()
    {
        // Green's rope still touches another at the early scan, then slides free: without a second look the level
        // would sit unfinished with every ring home.
        var moves = LevelSolution.ParseMoves("3,1>0,2 2,3>1,0 3,3>0,3 2,0>2,3", "test");
        using var run = new LevelRun(ShippedContent.Root, ShippedLevelList.NumberOf("Level09"));
        run.RunUntilPlaying();

        var outcome = run.Play(moves, new TapRhythm(1, 6));

        Assert.True(outcome.Won, outcome.ToString());
        Assert.InRange(outcome.DecidedAfterLanding!.Value, 0.9, 1.1);
    }
}
