/*
 * Plays one scripted run through the game scene, then checks what the two analytics outputs wrote
 * to disk. The test drives the run with GameSceneRun, calling level and tracking methods itself
 * where a player would press a button. Both files are read only after the last event, through
 * Lines, which turns each line into a JSON object. The publisher file is checked field by field,
 * the general file by event name, status and level. The order of calls in the run is the order
 * expected in the files, so moving a step changes the expected lists.
 */
using System.Text.Json.Nodes;
using Knotwork.Engine.Device;
using Knotwork.Game.Tests.GameScene;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.Tracking;

/// <summary>
/// The analytics files of a scripted run of the shipped game: the first level started and won, the second started,
/// restarted as the HUD's restart button does it, lost and revived as the fail screen's revive does it.
/// </summary>
public sealed class LevelTrackingTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly GameSceneRun _run;

    public LevelTrackingTests() => _run = _world.Boot();

    public void Dispose()
    {
        _world.Dispose();
    }

    [Fact]
    public void A_run_of_start_win_next_start_restart_loss_and_revive_writes_the_level_events_in_order()
    {
        _run.RunUntilPlaying();
        // The tracking answer comes after the first start: that report waited in the queue.
        Analytics.General.Initialize(TrackingAuthorization.Denied);
        Analytics.Publisher.Initialize(TrackingAuthorization.Denied);

        var red = _run.Movable("Red");
        var blue = _run.Movable("Blue");
        _run.Move(red, GameSceneRun.Cell(red.ConnectedRing!));
        _run.Move(blue, GameSceneRun.Cell(blue.ConnectedRing!));
        Assert.True(_run.Host.RunUntil(() => _run.Timeline.Count("won") > 0, maxSeconds: 3f), "the first level is not won");
        // Read while the first level is still the current one; it is compared with the
        // levelComplete score at the end.
        int movesLeft = Knotwork.MoveCountSystem.Instance.RemainingMoveCount;

        // The complete screen's continue.
        Assert.True(_run.Host.RunUntil(() => UIManager.Instance.CurrentScreen is not null, maxSeconds: 4f));
        UIManager.Instance.CloseScreen(UIManager.Instance.CurrentScreen!);
        _run.Levels.StartNextLevel();
        _run.RunUntilPlaying();
        // The HUD's restart button.
        _run.Levels.StartCurrentLevel();
        // Called after the level has started again, so levelAbandoned is expected behind the
        // second levelStart of level 2, not between the two.
        LevelTracking.TrackLevelRestarted();
        _run.RunUntilPlaying();

        var ring = _run.Level.RopeHandlers.First(r => r.CanMove);
        var empty = _run.EmptyCellsNearPartner(ring);
        // Level data is indexed from zero, so 1 is the second level. Alternating between two empty
        // cells makes each move go somewhere new and uses up the moves without bringing the ring
        // home.
        for (int move = 0; move < _run.Levels.GetLevelData(1).Moves; move++)
        {
            _run.Move(ring, empty[move % 2]);
        }

        Assert.True(_run.Host.RunUntil(() => _run.Events.Count("lost OutOfMove") == 1, maxSeconds: 3f), "the second level is not lost");
        // The fail screen's revive.
        _run.Levels.ReviveLevel();
        EventManager.Get<LevelEvents.LevelRevived>().Execute();

        var publisher = Lines(Analytics.Publisher.FilePath);
        Assert.Equal(
            ["initialize", "levelStart", "levelComplete", "levelStart", "levelStart", "levelAbandoned", "levelFail", "powerUpUsed"],
            publisher.Select(line => (string)line["event"]!));
        // Skipping initialize and taking six leaves out powerUpUsed, which names its level through
        // missionId instead.
        Assert.Equal([1, 1, 2, 2, 2, 2], publisher.Skip(1).Take(6).Select(line => (int)line["level"]!));
        Assert.All(publisher.Skip(1).Take(6), line =>
        {
            Assert.Equal(0, (int)line["attempt"]!);
            Assert.Equal("Level", (string)line["missionType"]!);
            Assert.Equal("Level", (string)line["missionName"]!);
            // The indexer gives null both for a missing key and for a JSON null, so these checks
            // accept either. The ContainsKey check below is stricter: the key itself must be
            // absent.
            Assert.Null(line["levelCollection1"]);
            Assert.Null(line["extraData"]);
            Assert.False(line.ContainsKey("advertisingId"));
        });
        Assert.Equal(movesLeft, (int)publisher[2]["score"]!);
        // Pins the score to a known number, so that two equal but wrong values cannot pass.
        Assert.Equal(3, movesLeft);
        Assert.Null(publisher[2]["reward"]);
        Assert.Null(publisher[1]["score"]);
        Assert.Null(publisher[6]["failReason"]);
        var revive = publisher[7];
        Assert.Equal("Level2", (string)revive["missionId"]!);
        Assert.Equal("+5 Moves", (string)revive["missionType"]!);
        Assert.Equal(1, (int)revive["missionAttempt"]!);
        Assert.Equal("Extra Moves", (string)revive["powerUpName"]!);

        var general = Lines(Analytics.General.FilePath);
        Assert.Equal(["initialize", "progression", "progression", "progression", "progression", "progression"],
            general.Select(line => (string)line["event"]!));
        // The restart and the revive add no line here: level 2 shows only its two starts and its
        // fail.
        Assert.Equal(
            [("Start", "1"), ("Complete", "1"), ("Start", "2"), ("Start", "2"), ("Fail", "2")],
            general.Skip(1).Select(line => ((string)line["status"]!, (string)line["progression01"]!)));
    }

    /// <summary>
    /// A blank line would make the parse throw, so each line has to hold one complete object.
    /// </summary>
    private static List<JsonObject> Lines(string path) =>
        [.. File.ReadAllLines(path).Select(line => JsonNode.Parse(line)!.AsObject())];
}
