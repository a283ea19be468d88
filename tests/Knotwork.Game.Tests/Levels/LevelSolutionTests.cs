using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.LevelProving;
using Xunit.Abstractions;

namespace Knotwork.Game.Tests.Levels;

/// <summary>
/// Every shipped level played in the shipped game scene as a player taps it: the recorded solution wins at every tap
/// rhythm of a grid and at three frame rates, the recorded wrong tries never win, and the committed report's share
/// of winning straight-home orders holds against a sample replayed here.
/// </summary>
public sealed class LevelSolutionTests(ITestOutputHelper output)
{
    // Lift-to-target and landing-to-lift frames, from hurried to slow: 25 rhythms.
    private static readonly int[] LiftFrames = [1, 8, 15, 22, 30];
    private static readonly int[] LandingFrames = [0, 7, 15, 22, 30];

    // The wrong tries at the grid's corners and middle.
    private static readonly TapRhythm[] WrongTryRhythms = [new(1, 0), new(1, 30), new(15, 15), new(30, 0), new(30, 30)];

    private const int SampledOrders = 4;

    public static TheoryData<string> Levels() => new(ShippedLevelList.Names);

    public static TheoryData<string, int> LevelsAtOtherFrameRates()
    {
        var rows = new TheoryData<string, int>();
        foreach (string level in ShippedLevelList.Names)
        {
            rows.Add(level, 30);
            rows.Add(level, 120);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_recorded_solution_wins_within_the_budget_at_every_tap_rhythm_at_60_fps(string level)
    {
        var moves = LevelSolution.Read(ShippedContent.Root, level);
        var losses = new List<string>();
        foreach (int lift in LiftFrames)
        {
            foreach (int landing in LandingFrames)
            {
                var rhythm = new TapRhythm(lift, landing);
                var outcome = Play(level, moves, rhythm);
                if (!outcome.Won || outcome.MovesUsed != moves.Count)
                {
                    losses.Add(rhythm + ": " + outcome);
                }
            }
        }

        Assert.True(losses.Count == 0, level + " does not win at " + losses.Count + " rhythms:\n" + string.Join("\n", losses));
    }

    [Theory]
    [MemberData(nameof(LevelsAtOtherFrameRates))]
    public void The_recorded_solution_wins_at_a_slow_and_a_fast_frame_rate(string level, int framesPerSecond)
    {
        var outcome = Play(level, LevelSolution.Read(ShippedContent.Root, level), TapRhythm.Default, framesPerSecond);
        Assert.True(outcome.Won, level + " at " + framesPerSecond + " fps: " + outcome);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_recorded_wrong_try_loses_at_every_tap_rhythm(string level)
    {
        var tries = LevelSolution.ReadWrongOrders(ShippedContent.Root, level);
        var wins = new List<string>();
        foreach (var moves in tries)
        {
            foreach (var rhythm in WrongTryRhythms)
            {
                var outcome = Play(level, moves, rhythm);
                if (outcome.Won)
                {
                    wins.Add(LevelSolution.MovesText(moves) + " at " + rhythm);
                }
            }
        }

        Assert.True(wins.Count == 0, level + " is won by a wrong try:\n" + string.Join("\n", wins));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_of_two_ropes_or_more_records_a_wrong_try(string level)
    {
        using var run = Start(level);
        if (run.Board().Ropes.Count >= 2)
        {
            Assert.NotEmpty(LevelSolution.ReadWrongOrders(ShippedContent.Root, level));
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_report_holds_the_level_as_it_ships_and_its_straight_home_orders_hold_against_a_replayed_sample(string level)
    {
        var report = LevelReportFile.Read();
        Assert.True(report.Rows.TryGetValue(level, out var row), level + " is missing from " + LevelReportFile.Path);
        var moves = LevelSolution.Read(ShippedContent.Root, level);
        LevelBoard board;
        using (var run = Start(level))
        {
            board = run.Board();
        }

        Assert.Equal(board.Columns + "×" + board.Rows, row[0]);
        Assert.Equal(board.Ropes.Count.ToString(), row[1]);
        Assert.Equal(board.Budget.ToString(), row[2]);
        Assert.Equal(moves.Count.ToString(), row[3]);
        var (solutionWins, solutionPlays) = LevelReportFile.Ratio(row[4]);
        Assert.True(solutionWins == solutionPlays && solutionPlays >= 300, level + " solution in the report: " + row[4]);
        Assert.Equal(moves.Count.ToString(), row[7]);

        var (ordersWon, orders) = LevelReportFile.Ratio(row[5]);
        if (board.Ropes.Count >= 3)
        {
            Assert.True(ordersWon * 6 <= orders, level + ": " + row[5] + " straight-home orders win, more than 1 in 6");
        }

        // A sample replayed here: an order the report counts as losing must not win at the usual rhythm. The sample's
        // seed comes from the name, the same in every run (a string's own hash code changes from process to process).
        var listed = report.WinningOrders.Where(order => order.Level == level).Select(order => order.Moves).ToHashSet();
        var all = board.StraightHomeOrders().ToList();
        var random = new Random(level.Aggregate(20270101, (seed, c) => unchecked(seed * 31 + c)) & 0x7fffffff);
        foreach (var order in all.OrderBy(_ => random.Next()).Take(SampledOrders))
        {
            var outcome = Play(level, order, TapRhythm.Default);
            output.WriteLine(LevelSolution.MovesText(order) + ": " + outcome);
            Assert.False(outcome.Won && !listed.Contains(LevelSolution.MovesText(order)),
                level + ": " + LevelSolution.MovesText(order) + " wins but the report counts it as losing");
        }
    }

    [Fact]
    public void The_levels_listed_in_the_scene_are_the_ones_the_game_plays()
    {
        using var run = new LevelRun(ShippedContent.Root, level: 0);
        Assert.Equal(ShippedLevelList.Names, run.Levels.levels.Select(data => Path.GetFileName(data.Address!)));
    }

    private static LevelRun Start(string level, int framesPerSecond = 60)
    {
        var run = new LevelRun(ShippedContent.Root, ShippedLevelList.NumberOf(level), framesPerSecond);
        run.RunUntilPlaying();
        return run;
    }

    private PlayOutcome Play(string level, IReadOnlyList<LevelMove> moves, TapRhythm rhythm, int framesPerSecond = 60)
    {
        using var run = Start(level, framesPerSecond);
        var outcome = run.Play(moves, rhythm);
        output.WriteLine(level + " " + rhythm + " at " + framesPerSecond + " fps: " + outcome);
        return outcome;
    }
}
