/*
 * Puts a damaged copy of Level01 at the head of the scene's level list, boots the game over the
 * content copy and checks the error and the levels that remain. Each theory row pairs an edit,
 * which Damage applies to the record, with a fragment the error must contain. The content copy is
 * shared by the cases, but each one rewrites the same two files from the shipped text, so damage
 * does not add up.
 */
using System.Text.Json.Nodes;
using Knotwork.Engine.Logging;
using Knotwork.LevelProving;

namespace Knotwork.Game.Tests.Levels;

/// <summary>
/// A damaged level record put first in the game scene's level list: the game boots, reports it once by file and
/// field, and plays the shipped levels without it.
/// </summary>
public sealed class LevelRecordCheckTests(ContentCopy content) : IClassFixture<ContentCopy>
{
    private const string Broken = "Levels/Broken";

    /// <summary>
    /// The first fragment leaves out the pin's index and the grid's size, since both depend on the
    /// shipped record. Cutting the grid to 2 by 2 alone is expected to report a pin, so the next
    /// row also empties GridPins to reach the ring's fault. A removed Moves is expected to read as
    /// 0.
    /// </summary>
    public static TheoryData<string, string> DamagedRecords() => new()
    {
        { "GridPins+={\"GridPos\":{\"x\":9,\"y\":0},\"IsRevealed\":true}", "].GridPos (9,0) lies outside GridSize (" },
        { "GridSize={\"x\":2,\"y\":2}", "GridPins[2].GridPos (0,2) lies outside GridSize (2,2)" },
        { "GridSize={\"x\":2,\"y\":2} & GridPins=[]", "GridSize (2,2) is too small for ring Ring" },
        { "GridSize={\"x\":0,\"y\":3}", "GridSize (0,3) is not positive" },
        { "GridSize=", "GridSize is missing" },
        { "LevelHolderTemplate=", "LevelHolderTemplate is missing" },
        { "Moves=", "Moves is 0, not a positive budget" },
        { "Moves=-2", "Moves is -2, not a positive budget" },
        { "Ropes=[{\"RopeIndex\":5}]", "Ropes[0].RopeIndex 5 is past the template's 2 ropes" },
        { "Ropes=[{\"RopeIndex\":1,\"Handlers\":[{\"Index\":0},{\"Index\":4}]}]", "Ropes[0].Handlers[1].Index 4 is past the template's 4 rings" },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_is_reported_once_by_file_and_field_and_the_other_levels_play(string damage, string fault)
    {
        content.Write(Broken, Damage(ContentCopy.Shipped("Levels/Level01"), damage));
        // Parsing refuses comments by default, so they are skipped here; the scene written back
        // below has none.
        var scene = JsonNode.Parse(ContentCopy.Shipped("Scenes/Game"), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var list = ShippedLevelList.FindLevelList(scene);
        // Counted before the insertion, so it is the number of levels that must remain once the
        // broken one is left out.
        int shipped = list.Count;
        list.Insert(0, new JsonObject { ["$asset"] = Broken });
        content.Write("Scenes/Game", scene.ToJsonString());

        // Recording starts before the run is created, so errors logged while the game boots are
        // caught too.
        using var log = Log.Record();
        using var run = new LevelRun(content.Root, level: 0);
        run.RunUntilPlaying();

        // Only the level lines: the currency registry is process-wide and complains of a second boot.
        var error = Assert.Single(log.Messages(LogLevel.Error), message => message.StartsWith("Level", StringComparison.Ordinal));
        Assert.Contains(Broken, error);
        Assert.Contains(Path.Combine(content.Root, "Levels", "Broken.json"), error);
        Assert.True(error.Contains(fault, StringComparison.Ordinal), error);
        Assert.Equal(shipped, run.Levels.LevelCount);
        Assert.Equal("Levels/Level01", run.Levels.GetLevelData(0).Address);
        var outcome = run.Play(LevelSolution.Read(content.Root, "Level01"), TapRhythm.Default);
        Assert.True(outcome.Won, outcome.ToString());
    }

    // Changes joined by " & ": "field=value" sets a top-level field, "field=" removes it, "field+=value" adds an item
    // to a list field.
    private static string Damage(string record, string damage)
    {
        var root = JsonNode.Parse(record)!.AsObject();
        foreach (string change in damage.Split(" & "))
        {
            // The limit of 2 keeps any later "=" inside the value. A change needs at least one
            // "=", or reading sides[1] throws. For "GridPins+={...}" the sides are "GridPins+" and
            // the item, and the trailing plus is cut off to get the field's name.
            string[] sides = change.Split('=', 2);
            if (sides[0].EndsWith('+'))
            {
                root[sides[0][..^1]]!.AsArray().Add(JsonNode.Parse(sides[1]));
            }
            else if (sides[1].Length == 0)
            {
                root.Remove(sides[0]);
            }
            else
            {
                root[sides[0]] = JsonNode.Parse(sides[1]);
            }
        }

        return root.ToJsonString();
    }
}
