using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.LevelProving;

namespace Knotwork.Game.Tests.Levels;

/// <summary>
/// The shipped levels as a set, in play order, each board as the shipped game scene builds it: the ramp of rope
/// counts, and no level built on another's pins and first moves.
/// </summary>
[Collection(LevelPlaysCollection.Name)]
public sealed class LevelSetTests(LevelPlays plays)
{
    private const int TeachingLevels = 3;
    private const int BreatherWindow = 10;

    [Fact]
    public void Two_ropes_teach_then_the_count_climbs_a_rope_at_a_time_to_six_with_a_two_rope_breather_at_most_once_in_ten_levels()
    {
        var ropes = ShippedLevelList.Names.Select(level => plays.Boards[level].Ropes.Count).ToList();
        string ramp = string.Join(" ", ropes);

        Assert.True(ropes.Take(TeachingLevels).All(count => count == 2), "the first levels teach with two ropes: " + ramp);
        Assert.Contains(6, ropes);
        bool IsBreather(int index) => index >= TeachingLevels && ropes[index] == 2;
        for (int i = TeachingLevels; i < ropes.Count; i++)
        {
            int breathers = Enumerable.Range(i, Math.Min(BreatherWindow, ropes.Count - i)).Count(IsBreather);
            Assert.True(breathers <= 1, "more than one two-rope level among ten from level " + (i + 1) + ": " + ramp);
            Assert.True(Math.Abs(ropes[i] - ropes[i - 1]) <= 1 || IsBreather(i) || IsBreather(i - 1),
                "levels " + i + " and " + (i + 1) + " jump from " + ropes[i - 1] + " to " + ropes[i] + " ropes: " + ramp);
        }
    }

    [Fact]
    public void No_two_levels_share_their_pins_and_first_three_moves()
    {
        var seen = new Dictionary<string, string>();
        foreach (string level in ShippedLevelList.Names)
        {
            string key = PinsOf(plays.Boards[level]) + " " + LevelSolution.MovesText(LevelSolution.Read(ShippedContent.Root, level).Take(3));
            Assert.False(seen.TryGetValue(key, out string? other), level + " has the pins and first three moves of " + other + ": " + key);
            seen[key] = level;
        }
    }

    /// <summary>The board's size and, pin by pin, whether it is closed or how many rings it holds.</summary>
    private static string PinsOf(LevelBoard board)
    {
        var cells = from y in Enumerable.Range(0, board.Rows) from x in Enumerable.Range(0, board.Columns) select new Vector2i(x, y);
        return board.Columns + "×" + board.Rows + " " + string.Concat(cells.Select(cell => board.IsRevealed(cell) ? board.CapacityOf(cell).ToString() : "x"));
    }
}
