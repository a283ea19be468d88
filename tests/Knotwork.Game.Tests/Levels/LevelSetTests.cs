using System.Text.Json.Nodes;
using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.LevelProving;

namespace Knotwork.Game.Tests.Levels;

/// <summary>
/// The shipped levels as a set, in play order: the ramp of rope counts the report gives, and no level built on
/// another's pins and first moves.
/// </summary>
public sealed class LevelSetTests
{
    private const int TeachingLevels = 3;
    private const int BreatherWindow = 10;

    [Fact]
    public void Two_ropes_teach_then_the_count_climbs_a_rope_at_a_time_to_six_with_a_two_rope_breather_at_most_once_in_ten_levels()
    {
        var report = LevelReportFile.Read();
        var ropes = ShippedLevelList.Names.Select(level => int.Parse(report.Rows[level]["Ropes"])).ToList();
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
            var record = JsonNode.Parse(File.ReadAllText(Path.Combine(ShippedContent.Root, "Levels", level + ".json")))!;
            string template = File.ReadAllText(Path.Combine(ShippedContent.Root, record["LevelHolderTemplate"]!["$asset"]!.GetValue<string>() + ".json"));
            string pins = record["GridSize"]!.ToJsonString() + " " +
                string.Join(",", record["GridPins"]!.AsArray().Where(pin => !pin!["IsRevealed"]!.GetValue<bool>()).Select(pin => pin!["GridPos"]!.ToJsonString())) +
                (template.Contains("Templates/Pin/PinViewSingle", StringComparison.Ordinal) ? " one ring" : " three rings");
            string key = pins + " " + LevelSolution.MovesText(LevelSolution.Read(ShippedContent.Root, level).Take(3));
            Assert.False(seen.TryGetValue(key, out string? other), level + " has the pins and first three moves of " + other + ": " + key);
            seen[key] = level;
        }
    }
}
