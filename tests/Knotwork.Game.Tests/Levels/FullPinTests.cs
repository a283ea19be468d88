/*
 * Finds in the committed level report the first shipped level whose Pins cell mentions a full pin
 * and starts it in a LevelRun. It then makes one move that must be refused at no cost, and plays
 * the recorded solution to a win on the same run.
 */
using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.LevelProving;

namespace Knotwork.Game.Tests.Levels;

/// <summary>A pin of one ring that holds another rope's ring, on the first shipped level the report lists with one.</summary>
public sealed class FullPinTests
{
    [Fact]
    public void A_ring_sent_home_while_another_ropes_ring_stands_there_is_put_back_for_free_and_the_level_still_wins()
    {
        var report = LevelReportFile.Read();
        string level = ShippedLevelList.Names.First(name => report.Rows[name]["Pins"].Contains("full pin", StringComparison.Ordinal));
        using var run = new LevelRun(ShippedContent.Root, ShippedLevelList.NumberOf(level));
        run.RunUntilPlaying();
        var board = run.Board();
        // With a capacity of 1, the other rope's starting ring already fills the home pin, so the
        // move there finds no room.
        var blocked = board.Ropes.First(rope => board.CapacityOf(rope.Home) == 1 && board.Ropes.Any(other => other.Start == rope.Home));

        var putBack = run.Play([new LevelMove(blocked.Start, blocked.Home)], TapRhythm.Default, settle: false);

        Assert.Contains("put back", putBack.Refused);
        Assert.Equal(0, putBack.MovesUsed);
        var solution = LevelSolution.Read(ShippedContent.Root, level);
        var outcome = run.Play(solution, TapRhythm.Default);
        Assert.True(outcome.Won && outcome.MovesUsed == solution.Count, level + ": " + outcome);
    }
}
