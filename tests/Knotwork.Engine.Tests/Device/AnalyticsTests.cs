/*
 * Checks the two analytics reporters, General and Publisher, which append each event as one JSON
 * object per line to a file in the data folder. Reports made before Initialize wait in memory and
 * are written after the "initialize" line, which records the tracking consent. The tests report
 * events and then parse the file back with Lines. The reporters are reached through static
 * members, so each test runs in its own temporary data folder under its own host.
 */
using System.Text.Json.Nodes;
using Knotwork.Engine.Device;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Logging;

namespace Knotwork.Engine.Tests.Device;

public sealed class AnalyticsTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // Reverse of the order in which the fields are made, so the folder outlasts the host.
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Reports_before_initialize_are_queued_and_written_in_order_after_it()
    {
        var general = Analytics.General;
        general.ReportProgression(ProgressionStatus.Start, "1");
        general.ReportProgression(ProgressionStatus.Fail, "1");

        // Queued reports leave no trace on disk until Initialize is called.
        Assert.False(File.Exists(general.FilePath));
        general.Initialize(TrackingAuthorization.Denied);
        general.ReportProgression(ProgressionStatus.Complete, "2");

        var lines = Lines(general.FilePath);
        // The initialize event comes first although two reports were made before it.
        Assert.Equal(["initialize", "progression", "progression", "progression"], lines.Select(l => (string)l["event"]!));
        Assert.Equal("Denied", (string)lines[0]["consent"]!);
        Assert.Equal(["Start", "Fail", "Complete"], lines.Skip(1).Select(l => (string)l["status"]!));
        Assert.Equal(["1", "1", "2"], lines.Skip(1).Select(l => (string)l["progression01"]!));
        // The indexer returns null both for a missing key and for a stored null, so this accepts
        // either.
        Assert.Null(lines[1]["progression02"]);
    }

    [Theory]
    [InlineData(TrackingAuthorization.NotDetermined, false)]
    [InlineData(TrackingAuthorization.Restricted, false)]
    [InlineData(TrackingAuthorization.Denied, false)]
    [InlineData(TrackingAuthorization.Authorized, true)]
    public void The_advertising_identifier_goes_out_only_with_authorized_tracking(TrackingAuthorization consent, bool sent)
    {
        var publisher = Analytics.Publisher;
        publisher.AdvertisingId = "ad-123";
        // Reported before the consent is known, so it is still queued when Initialize decides
        // about the identifier.
        publisher.ReportLevelStart(3, attempt: 0, missionType: "Level", missionName: "Level");
        publisher.Initialize(consent);

        // Covers the initialize line and the queued level start alike: consent given later also
        // governs what was reported earlier.
        Assert.All(Lines(publisher.FilePath), l => Assert.Equal(sent, l.ContainsKey("advertisingId")));
    }

    [Fact]
    public void Publisher_events_carry_their_fields_with_none_as_null()
    {
        var publisher = Analytics.Publisher;
        publisher.Initialize(TrackingAuthorization.NotDetermined);

        publisher.ReportLevelComplete(5, attempt: 0, score: 3, missionType: "Level", missionName: "Level");
        publisher.ReportLevelFail(5, attempt: 0, missionType: "Level", missionName: "Level");
        publisher.ReportLevelAbandoned(5, attempt: 0, missionName: "Level", missionType: "Level");
        publisher.ReportPowerUpUsed("Level5", "+5 Moves", 1, "Extra Moves");

        // Skips the initialize line, so index 0 is the first reported event.
        var lines = Lines(publisher.FilePath).Skip(1).ToArray();
        Assert.Equal(["levelComplete", "levelFail", "levelAbandoned", "powerUpUsed"], lines.Select(l => (string)l["event"]!));
        Assert.Equal(3, (int)lines[0]["score"]!);
        Assert.Null(lines[0]["reward"]);
        // The key has to be present with a null value; the null check alone would also pass if the
        // field were left out.
        Assert.True(lines[1].ContainsKey("failReason"));
        Assert.Null(lines[1]["failReason"]);
        Assert.Equal(5, (int)lines[2]["level"]!);
        Assert.Equal("Level5", (string)lines[3]["missionId"]!);
        Assert.Equal(1, (int)lines[3]["missionAttempt"]!);
        Assert.Equal("Extra Moves", (string)lines[3]["powerUpName"]!);
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_logged_once_not_thrown_until_a_write_goes_through()
    {
        File.WriteAllText(_folder.PathOf("blocker"), "");
        // A regular file now stands where the data folder should be, so no file can be created
        // beneath it. The reporters pick up the new location at their next write.
        DataFolder.Location = _folder.PathOf("blocker");
        using var log = Log.Record();

        Analytics.General.Initialize(TrackingAuthorization.Denied);
        Analytics.General.ReportProgression(ProgressionStatus.Start, "1");
        Analytics.General.ReportProgression(ProgressionStatus.Complete, "1");

        // Three writes failed, the initialize event included, but only the first one is logged.
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("Analytics could not write to " + Path.Combine(_folder.PathOf("blocker"), "analytics-general.jsonl"), error);

        DataFolder.Location = _folder.Location;
        // This write succeeds and ends the silence, so the failure after it is logged as a second
        // error.
        Analytics.General.ReportProgression(ProgressionStatus.Start, "2");
        DataFolder.Location = _folder.PathOf("blocker");
        Analytics.General.ReportProgression(ProgressionStatus.Complete, "2");

        Assert.Equal(2, log.Messages(LogLevel.Error).Count);
        // Events that failed to write are dropped, not retried: of the five, only the one sent
        // while the folder was usable is in the file.
        Assert.Equal(["Start"], Lines(_folder.PathOf("analytics-general.jsonl")).Select(l => (string)l["status"]!));
    }

    /// <summary>
    /// The first tail is cut off in the middle of a key; the second is complete JSON that lacks
    /// only its line break. Both need a break before the next event, or two events would share a
    /// line.
    /// </summary>
    [Theory]
    [InlineData("{\"event\":\"levelStart\",\"lev")]
    [InlineData("{\"event\":\"levelStart\",\"level\":1}")]
    public void An_event_after_a_torn_last_line_starts_a_line_of_its_own(string tornTail)
    {
        string path = Analytics.Publisher.FilePath;
        File.WriteAllText(path, "{\"event\":\"initialize\"}\n" + tornTail);

        Analytics.Publisher.Initialize(TrackingAuthorization.Denied);
        Analytics.Publisher.ReportLevelStart(2);

        string[] lines = File.ReadAllText(path).Split('\n');
        // The damaged tail stays exactly as it was; it is neither repaired nor removed.
        Assert.Equal(["{\"event\":\"initialize\"}", tornTail], lines[..2]);
        Assert.Equal("", lines[^1]);
        // Takes what lies between the old tail and the empty piece after the final line break,
        // which is what this run wrote.
        var written = lines[2..^1].Select(line => JsonNode.Parse(line)!).ToList();
        Assert.Equal(["initialize", "levelStart"], written.Select(l => (string)l["event"]!));
        Assert.Equal(2, (int)written[1]["level"]!);
    }

    [Fact]
    public void The_tracking_answer_waits_for_the_platform_where_there_is_a_prompt()
    {
        var answers = new List<TrackingAuthorization>();
        Analytics.General.RequestTrackingAuthorization(answers.Add);
        // With no platform prompt the callback is answered at once, inside the request.
        Assert.Equal([TrackingAuthorization.NotDetermined], answers);

        DevicePlatform.RequiresTrackingAuthorization = true;
        Analytics.General.RequestTrackingAuthorization(answers.Add);
        // Still one answer: the second request is now held until the platform replies.
        Assert.Single(answers);

        Analytics.General.AnswerTrackingRequest(TrackingAuthorization.Restricted);
        // The first reply used up the waiting callback, so this one reaches nobody and the list
        // ends with two entries.
        Analytics.General.AnswerTrackingRequest(TrackingAuthorization.Authorized);
        Assert.Equal([TrackingAuthorization.NotDetermined, TrackingAuthorization.Restricted], answers);
    }

    /// <summary>
    /// Parses each line on its own, so a torn or merged line makes the calling test fail.
    /// </summary>
    private static JsonObject[] Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonNode.Parse(l)!.AsObject()).ToArray();
}
