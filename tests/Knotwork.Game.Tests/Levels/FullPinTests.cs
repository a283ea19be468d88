using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.LevelProving;

namespace Knotwork.Game.Tests.Levels;

/// <summary>A pin of one ring that holds another rope's ring, on the shipped level built around it.</summary>
public sealed class FullPinTests
{
    [Fact]
    public void On_level_four_blue_sent_home_while_red_stands_there_is_put_back_for_free_and_the_level_still_wins()
    {
        using var run = new LevelRun(ShippedContent.Root, ShippedLevelList.NumberOf("Level04"));
        run.RunUntilPlaying();

        var blocked = run.Play(LevelSolution.ParseMoves("2,2>2,1", "test"), TapRhythm.Default, settle: false);

        Assert.Contains("put back", blocked.Refused);
        Assert.Equal(0, blocked.MovesUsed);
        var outcome = run.Play(LevelSolution.Read(ShippedContent.Root, "Level04"), TapRhythm.Default);
        Assert.True(outcome.Won && outcome.MovesUsed == 2, outcome.ToString());
    }
}
