using System.Text.RegularExpressions;
using Knotwork.Engine.Content;
using Knotwork.Engine.Logging;
using Knotwork.LevelProving;

namespace Knotwork.Game.Tests.Levels;

/// <summary>
/// The shipped game booted, splash first, on a copy of its content in which a level file is damaged: the level is
/// reported once by file and place and left out of the play order, and the next level plays in its stead. With no
/// level left to play the game stops as for any content it cannot load.
/// </summary>
public sealed class UnreadableLevelTests
{
    private const string Level = "Levels/Level01";
    private const string Template = "Templates/Levels/Level01";

    private const string MalformedAt = "malformed JSON at line \\d+, column \\d+: ";

    /// <summary>Per case: the damage done to the copy, the file the error names, and where in it and why (a pattern).</summary>
    private static readonly Dictionary<string, (Action<ContentCopy> Damage, string FaultyFile, string Fault)> Cases = new()
    {
        ["truncated"] = (content => content.Write(Level, Cut(Shipped(Level), "\"IsRevealed\": ")), Level, " at GridPins\\[0\\][^:]*: " + MalformedAt),
        ["empty"] = (content => content.Write(Level, ""), Level, ": " + MalformedAt + "The input does not contain any JSON tokens"),
        ["a JSON array"] = (content => content.Write(Level, "[" + Shipped(Level) + "]"), Level,
            Regex.Escape(": expected an object with \"$type\" (an asset) or \"$template\" (a template)")),
        ["a budget in words"] = (content => content.Write(Level, Regex.Replace(Shipped(Level), "\"Moves\": \\d+", "\"Moves\": \"five\"")), Level,
            Regex.Escape(" at Moves: expected a number, found \"five\"")),
        ["a NaN particle"] = (content => content.Write(Level, Shipped(Level).Replace("\"Ropes\": []",
            "\"Ropes\": [{ \"RopeIndex\": 0, \"ParticleData\": [{ \"Particle1Position\": [NaN, 0, 0] }] }]")), Level,
            Regex.Escape(" at Ropes[0].ParticleData[0].Particle1Position: ") + MalformedAt + "'N' is an invalid start of a value"),
        ["a template naming a missing file"] = (content => content.Write(Template, Shipped(Template).Replace("Templates/Pin/PinViewSingle", "Templates/Pin/Gone")),
            Template, Regex.Escape(" at $template.children[0].components[0].nodeTemplate.$asset: no content file for the address \"Templates/Pin/Gone\"")),
        ["a folder"] = (content => { File.Delete(content.PathOf(Level)); Directory.CreateDirectory(content.PathOf(Level)); }, Level,
            Regex.Escape(": this is a folder, not a content file")),
        ["absent"] = (content => File.Delete(content.PathOf(Level)), Level, Regex.Escape(": there is no content file at this address")),
    };

    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_level_file_that_cannot_be_read_is_reported_once_by_file_and_place_and_the_next_level_plays(string caseName)
    {
        var (damage, faultyFile, fault) = Cases[caseName];
        using var content = new ContentCopy();
        damage(content);

        var run = Boot(content, out var log);
        using (run)
        {
            var error = Assert.Single(LevelErrors(log));
            Assert.Matches("^" + Regex.Escape("Cannot load \"" + faultyFile + "\" (" + content.PathOf(faultyFile) + ")") + fault, error);
            Assert.Matches("; \"" + Level + "\" is left out of \\$scene\\[\\d+\\][^ ]*\\.levels\\[0\\] in \"Scenes/Game\"\\.$", error);
            AssertLevel02PlaysFirst(content, run);
        }

        log.Dispose();
    }

    [Fact]
    public void A_level_whose_pins_hold_no_ring_fails_its_check_and_the_next_level_plays()
    {
        using var content = new ContentCopy();
        content.Write("Templates/Pin/NoSlot", ContentCopy.Shipped("Templates/Pin/PinViewSingle").Replace("\"maxRingSlotAmount\": 1", "\"maxRingSlotAmount\": 0"));
        content.Write(Template, Shipped(Template).Replace("Templates/Pin/PinViewSingle", "Templates/Pin/NoSlot"));

        var run = Boot(content, out var log);
        using (run)
        {
            Assert.Equal(["Level " + Level + " (" + content.PathOf(Level) + "): pin template PinView of LevelHolderTemplate Level01 holds no ring " +
                "(maxRingSlotAmount 0); the level is skipped."], LevelErrors(log));
            AssertLevel02PlaysFirst(content, run);
        }

        log.Dispose();
    }

    [Fact]
    public void With_no_level_left_to_play_the_game_stops_with_one_error_after_the_level_reports_instead_of_showing_an_empty_board()
    {
        using var content = new ContentCopy();
        foreach (string name in ShippedLevelList.Names)
        {
            content.Write("Levels/" + name, "{");
        }

        using var log = Log.Record();
        using var run = new LevelRun(content.Root, level: 0, throughSplash: false);
        run.RunThroughSplash();
        // The game scene's first frame would start the saved level.
        var stop = Assert.Throws<ContentLoadException>(() => run.Host.Step());

        Assert.Equal("Cannot load \"Scenes/Game\" (" + content.PathOf("Scenes/Game") + "): LevelManager \"LevelManager\" has no level that can be played: " +
            "its level list is empty, or each of its entries was reported above as unreadable or faulty", stop.Message);
        var errors = LevelErrors(log);
        Assert.Equal(ShippedLevelList.Names.Count, errors.Count);
        Assert.All(ShippedLevelList.Names.Zip(errors), pair => Assert.StartsWith("Cannot load \"Levels/" + pair.First + "\" (", pair.Second));
        Assert.Null(run.Levels.LevelHolder);
    }

    private static string Shipped(string address) => ContentCopy.Shipped(address);

    // The text up to and with the first <paramref name="mark"/>, as a write cut short leaves it.
    private static string Cut(string text, string mark) => text[..(text.IndexOf(mark, StringComparison.Ordinal) + mark.Length)];

    private static LevelRun Boot(ContentCopy content, out LogRecorder log)
    {
        log = Log.Record();
        var run = new LevelRun(content.Root, level: 0);
        run.RunUntilPlaying();
        return run;
    }

    // Only the content and level lines: the currency registry is process-wide and complains of a second boot.
    private static List<string> LevelErrors(LogRecorder log) =>
        [.. log.Messages(LogLevel.Error).Where(message => message.StartsWith("Cannot load", StringComparison.Ordinal) || message.StartsWith("Level ", StringComparison.Ordinal))];

    private static void AssertLevel02PlaysFirst(ContentCopy content, LevelRun run)
    {
        Assert.Equal(ShippedLevelList.Names.Count - 1, run.Levels.LevelCount);
        Assert.Equal("Levels/Level02", run.Levels.GetLevelData(0).Address);
        Assert.Equal(0, run.Levels.CurrentLevel);
        var outcome = run.Play(LevelSolution.Read(content.Root, "Level02"), TapRhythm.Default);
        Assert.True(outcome.Won, outcome.ToString());
    }
}
