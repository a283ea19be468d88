using System.Text.Json.Nodes;
using Knotwork.Engine.Logging;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>
/// The shipped game booted on a data folder that goes wrong as a player's can: files that take no writes (a read-only
/// folder, a full disk), a folder where the save file belongs, analytics files that end in a line torn by a full disk.
/// </summary>
public sealed class DataFolderFaultTests : IDisposable
{
    private static readonly string[] DeviceFiles = ["save.json", "preferences.json", "analytics-general.jsonl", "analytics-publisher.jsonl"];

    private readonly GameWorld _world = new();

    public void Dispose()
    {
        _world.Dispose();
    }

    [Fact]
    public void Files_that_take_no_writes_are_each_reported_once_while_a_level_is_won_and_the_next_one_begun()
    {
        // A first run stores the first level and its tutorial as done; then no file takes a write: the stores' writes
        // go through a temporary file, the analytics append to theirs.
        _world.Boot(throughSplash: false, level: 0).Dispose();
        foreach (string blocked in new[] { "save.json.tmp", "preferences.json.tmp", "analytics-general.jsonl", "analytics-publisher.jsonl" })
        {
            Directory.CreateDirectory(_world.PathOf(blocked));
        }

        using var log = Log.Record();
        using var run = _world.Boot(withTutorial: true);
        run.RunUntilPlaying();
        run.Win("Level01");
        var screen = run.WaitForScreen<LevelCompletePopup>();
        run.Host.Advance(1.6f);
        run.Click(screen.continueButton);
        run.RunUntilPlaying();

        Assert.Equal(1, run.Levels.CurrentLevel);
        var errors = log.Messages(LogLevel.Error).Where(message => message.Contains(_world.DataFolder, StringComparison.Ordinal)).ToList();
        Assert.All(errors, error => Assert.EndsWith(" will not be kept until a write succeeds.", error));
        Assert.Equal(DeviceFiles.Order(StringComparer.Ordinal), errors.Select(FileNamed).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_folder_in_place_of_the_save_file_is_reported_as_the_game_boots_and_not_again_as_it_plays()
    {
        Directory.CreateDirectory(_world.PathOf("save.json"));
        using var log = Log.Record();
        using var run = _world.Boot(throughSplash: false, withTutorial: true);
        run.RunThroughSplash();

        string expected = "Save store found a folder at " + _world.PathOf("save.json") +
            ", not its file; started from defaults; progress will not be kept until a write succeeds.";
        Assert.Equal([expected], SaveErrors(log));

        run.RunUntilPlaying();
        run.Levels.StartCurrentLevel();
        run.RunUntilPlaying();
        Assert.Equal([expected], SaveErrors(log));
    }

    [Fact]
    public void A_torn_last_line_of_an_analytics_file_stays_alone_and_the_game_s_events_follow_on_lines_of_their_own()
    {
        const string Torn = "{\"event\":\"levelComplete\",\"level\":3,\"att";
        foreach (string file in new[] { "analytics-general.jsonl", "analytics-publisher.jsonl" })
        {
            File.WriteAllText(_world.PathOf(file), "{\"event\":\"initialize\",\"consent\":\"NotDetermined\"}\n" + Torn);
        }

        using (var run = _world.Boot(level: 0))
        {
            run.RunUntilPlaying();
        }

        foreach (var (file, started) in new[] { ("analytics-general.jsonl", "progression"), ("analytics-publisher.jsonl", "levelStart") })
        {
            string[] lines = File.ReadAllText(_world.PathOf(file)).Split('\n');
            Assert.Equal(Torn, lines[1]);
            Assert.Equal("", lines[^1]);
            var events = lines[2..^1].Select(line => (string)JsonNode.Parse(line)!["event"]!).ToList();
            Assert.Equal("initialize", events[0]);
            Assert.Contains(started, events);
        }
    }

    private List<string> SaveErrors(LogRecorder log) =>
        [.. log.Messages(LogLevel.Error).Where(message => message.StartsWith("Save store", StringComparison.Ordinal))];

    private string FileNamed(string error) => DeviceFiles.Single(file => error.Contains(_world.PathOf(file) + " ", StringComparison.Ordinal));
}
