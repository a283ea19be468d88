using Knotwork.LevelProving;

namespace Knotwork.Game.Tests.Levels;

/// <summary>A level's order rule read from its solution file's lines and held against move sequences.</summary>
public sealed class OrderRuleTests
{
    // Red (ring at 0, home 3), blue (1, home 4) and green (2, home 5) on a row of six pins of three rings.
    private static readonly LevelBoard Board = Row();

    private static LevelBoard Row()
    {
        var caps = new int[6, 1];
        var open = new bool[6, 1];
        var stacks = new List<int>[6, 1];
        for (int x = 0; x < 6; x++)
        {
            caps[x, 0] = 3;
            open[x, 0] = true;
            stacks[x, 0] = x < 3 ? [x] : [];
        }

        return new LevelBoard(6, 1, 5, [new("Red", new(0, 0), new(3, 0)), new("Blue", new(1, 0), new(4, 0)), new("Green", new(2, 0), new(5, 0))], open, caps, stacks);
    }

    public static TheoryData<string, string, bool> Cases() => new()
    {
        // A partial order: red before blue and green, which may come in either order.
        { "rule: Red<Blue Red<Green", "0,0>3,0 1,0>4,0 2,0>5,0", true },
        { "rule: Red<Blue Red<Green", "0,0>3,0 2,0>5,0 1,0>4,0", true },
        { "rule: Red<Blue Red<Green", "1,0>4,0 0,0>3,0 2,0>5,0", false },
        // The last arrival counts: blue home early, away, and home again after red keeps the rule.
        { "rule: Red<Blue", "1,0>4,0 4,0>1,0 0,0>3,0 1,0>4,0", true },
        // A rope of the rule that never comes home breaks it.
        { "rule: Red<Blue", "0,0>3,0", false },
        // A step aside: green's first move must go elsewhere than home, and before anything else.
        { "aside: Green\nrule: Red<Green", "2,0>1,0 0,0>3,0 1,0>5,0", true },
        { "aside: Green\nrule: Red<Green", "0,0>3,0 2,0>1,0 1,0>5,0", false },
        { "aside: Green\nrule: Red<Green", "2,0>5,0 0,0>3,0", false },
        // An illegal move (a ring lifted from an empty pin) keeps nothing.
        { "rule: Red<Blue", "3,0>4,0 0,0>3,0 1,0>4,0", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_sequence_keeps_the_rule_when_its_last_arrivals_home_follow_the_pairs_and_the_aside_ring_moves_first_elsewhere(string lines, string moves, bool keeps)
    {
        var rule = OrderRule.Parse(lines.Split('\n'), "test");

        Assert.Equal(keeps, rule.Keeps(LevelSolution.ParseMoves(moves, "test"), Board));
    }

    [Fact]
    public void A_rule_naming_a_rope_the_level_lacks_or_written_wrong_is_refused_with_its_place()
    {
        Assert.Throws<ArgumentException>(() => OrderRule.Parse(["rule: Red<Purple"], "test").Keeps([], Board));
        var error = Assert.Throws<FormatException>(() => OrderRule.Parse(["rule: Red-Blue"], "Level07.solution"));
        Assert.Contains("Level07.solution", error.Message);
        Assert.Equal("Red before Blue, Red before Green", OrderRule.Parse(["rule: Red<Blue Red<Green"], "test").Text);
        Assert.Equal("Green steps aside first, Red before Green", OrderRule.Parse(["aside: Green", "rule: Red<Green"], "test").Text);
    }
}
