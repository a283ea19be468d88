/*
 * Judges each shipped level by plays already made and by the committed report. The LevelPlays
 * fixture runs the plays once for the collection, and the first two theories only filter them by
 * level and kind. The third compares the report's row with the solution, rule and board as they
 * are now, so a level changed in one of the compared values without a new report fails. The last
 * test boots the game itself to compare its level list with the scene's.
 */
using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.LevelProving;
using Xunit.Abstractions;

namespace Knotwork.Game.Tests.Levels;

/// <summary>
/// Every shipped level played in the shipped game scene as people play it, a rhythm drawn for every tap from the
/// report's seeds (the plays run in workers, see <see cref="LevelPlays"/>): the recorded solution wins at a human pace
/// and in the other regimes, the orders that break the level's rule and the recorded wrong tries lose, and the
/// committed report holds the level within its bars.
/// </summary>
[Collection(LevelPlaysCollection.Name)]
public sealed class LevelSolutionTests(LevelPlays plays, ITestOutputHelper output)
{
    public static TheoryData<string> Levels() => new(ShippedLevelList.Names);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_recorded_solution_wins_within_the_budget_at_ten_human_rhythms_and_once_at_each_other_pace_and_frame_rate(string level)
    {
        var played = plays.Of(level, "solution").ToList();
        Log(played);
        // A win in a different number of moves than the solution holds is counted as a loss. The
        // count check below keeps a level with no plays from passing.
        var losses = played.Where(play => !play.Result.Won || play.Result.MovesUsed != play.Job.Moves.Count).ToList();
        Assert.True(played.Count > 0 && losses.Count == 0, level + " does not win " + losses.Count + " plays:\n" + string.Join("\n", losses.Select(Describe)));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Orders_that_break_the_rule_and_the_recorded_wrong_tries_lose_at_human_rhythms(string level)
    {
        var board = plays.Boards[level];
        var wrong = plays.Of(level, "wrong").ToList();
        var played = plays.Of(level, "breaking").Concat(wrong).ToList();
        Log(played);
        // A wrong order needs at least two ropes, so a smaller level need not record one. Its list
        // of plays may then be empty, and the checks below pass.
        if (board.Ropes.Count >= 2)
        {
            Assert.NotEmpty(wrong);
        }

        // A real try: the game takes its first move, never putting the ring back for free.
        Assert.All(played, play => Assert.True(board.IsLegal(play.Job.Moves[0]) && play.Result.MovesUsed > 0, level + ": the game does not take the first move of " + Describe(play)));
        var wins = played.Where(play => play.Result.Won).ToList();
        Assert.True(wins.Count == 0, level + " is won against its rule:\n" + string.Join("\n", wins.Select(Describe)));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_committed_report_holds_the_level_as_it_ships_within_the_bars(string level)
    {
        var report = LevelReportFile.Read();
        Assert.True(report.Rows.TryGetValue(level, out var row), level + " is missing from " + LevelReportFile.Path);
        var moves = LevelSolution.Read(ShippedContent.Root, level);
        var rule = LevelSolution.ReadRule(ShippedContent.Root, level);
        var board = plays.Boards[level];

        Assert.Equal(board.Columns + "×" + board.Rows, row["Size"]);
        Assert.Equal(board.Ropes.Count.ToString(), row["Ropes"]);
        Assert.Equal(board.Budget.ToString(), row["Budget"]);
        Assert.Equal(moves.Count.ToString(), row["Solution"]);
        Assert.Equal(rule.Text, row["Order rule"]);
        Assert.True(rule.Keeps(moves, board), level + "'s solution breaks its rule " + rule.Text);
        Assert.Equal(["yes", "yes"], new[] { row["Keeps rule"], row["Idea agrees"] });
        Assert.Equal(moves.Count.ToString(), row["Shortest win"]);

        var perRegime = report.SolutionWins[level];
        // The number is the least count of plays the report must show for the regime; whatever
        // that count is, every play must be won.
        foreach (var (regime, least) in new[] { ("human60", 200), ("quick60", 50), ("human30", 50), ("humanjitter", 50) })
        {
            var (won, played) = LevelReportFile.Ratio(perRegime[regime]);
            Assert.True(won == played && played >= least, level + " solution " + regime + ": " + perRegime[regime]);
        }

        if (row["Breaking worst"] != "–")
        {
            var (won, played) = LevelReportFile.Ratio(row["Breaking worst"]);
            // At most one win in twenty, in whole numbers: 20 to 39 plays allow one win, 40 allow
            // two.
            Assert.True(played >= 20 && won * 20 <= played, level + ": a rule-breaking order wins " + row["Breaking worst"]);
        }

        if (row["Keeping worst"] != "–")
        {
            var (won, played) = LevelReportFile.Ratio(row["Keeping worst"]);
            // At least 49 wins in 50. With fewer than 50 plays no loss is allowed: 48 of 49 gives
            // 2400 against 2401 and fails.
            Assert.True(won * 50 >= played * 49, level + ": a rule-keeping order wins only " + row["Keeping worst"]);
        }

        // Only the part before the first space is the ratio; the cell may carry more text after
        // it.
        var (naiveWon, naivePlayed) = LevelReportFile.Ratio(row["Naive wins"].Split(' ')[0]);
        Assert.True(naivePlayed >= 200, level + ": " + naivePlayed + " naive playouts");
        // Level numbers count from 0, as LevelRun takes them, so the first three levels are exempt
        // from the limit.
        if (ShippedLevelList.NumberOf(level) >= 3)
        {
            // Boards of four or more ropes get the stricter limit: of 200 playouts the naive
            // player may win 20 there, and 50 on smaller boards.
            int percent = board.Ropes.Count >= 4 ? 10 : 25;
            Assert.True(naiveWon * 100 <= naivePlayed * percent, level + ": the naive player wins " + row["Naive wins"]);
        }
    }

    [Fact]
    public void The_levels_listed_in_the_scene_are_the_ones_the_game_plays()
    {
        using var run = new LevelRun(ShippedContent.Root, level: 0);
        // An address such as "Levels/Level01" is cut to "Level01" to match the listed names. The
        // sequences are compared item by item, so the order must agree as well.
        Assert.Equal(ShippedLevelList.Names, run.Levels.levels.Select(data => Path.GetFileName(data.Address!)));
    }

    private static string Describe((PlayJob Job, PlayResult Result) play) =>
        LevelSolution.MovesText(play.Job.Moves) + " " + play.Job.Regime.Name + " seed " + play.Job.Seed + ": " + play.Result.ToLine();

    /// <summary>
    /// Called before the assertions, so the output of a failing test still lists every play with
    /// its regime and seed.
    /// </summary>
    private void Log(IEnumerable<(PlayJob Job, PlayResult Result)> played)
    {
        foreach (var play in played)
        {
            output.WriteLine(Describe(play));
        }
    }
}
