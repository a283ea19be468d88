using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Knotwork.Engine.Device;

/// <summary>
/// An analytics service that writes each event as one JSON line to its file in the data folder, in one append. A file
/// that does not end its last line (a write cut short by a full disk) gets the next event on a line of its own, so a
/// reader loses at most the torn line. Reports made before <see cref="Initialize"/> are queued and written, in order,
/// when it runs. Reporting never throws: a write that fails drops the event and is logged, once until a write goes
/// through again. The advertising identifier goes out only when tracking was authorized.
/// </summary>
public abstract class AnalyticsService
{
    private readonly List<JsonObject> _queued = [];
    private readonly string _fileName;
    private readonly WriteFailureNotice _writeFailure = new("Analytics", "events");

    private protected AnalyticsService(string fileName) => _fileName = fileName;

    /// <summary>Whether <see cref="Initialize"/> has run.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The tracking answer the service was started with.</summary>
    public TrackingAuthorization Consent { get; private set; }

    /// <summary>The device's advertising identifier, when the platform has one; sent only with authorized tracking.</summary>
    public string? AdvertisingId { get; set; }

    /// <summary>The file the events go to.</summary>
    public string FilePath => DataFolder.PathOf(_fileName);

    /// <summary>Starts the service with the user's tracking answer and writes the queued reports; later calls are ignored.</summary>
    public void Initialize(TrackingAuthorization consent)
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        Consent = consent;
        Write(Event("initialize", new JsonObject { ["consent"] = consent.ToString() }));
        foreach (var queued in _queued)
        {
            Write(queued);
        }

        _queued.Clear();
    }

    /// <summary>Sends one event, or queues it until the service starts.</summary>
    private protected void Report(string eventName, JsonObject fields)
    {
        var line = Event(eventName, fields);
        if (IsInitialized)
        {
            Write(line);
        }
        else
        {
            _queued.Add(line);
        }
    }

    private static JsonObject Event(string eventName, JsonObject fields)
    {
        var line = new JsonObject
        {
            ["event"] = eventName,
            ["time"] = DateTimeOffset.UtcNow.ToString("O"),
        };
        foreach (var (name, value) in fields.ToArray())
        {
            fields.Remove(name);
            line[name] = value;
        }

        return line;
    }

    private void Write(JsonObject line)
    {
        if (Consent == TrackingAuthorization.Authorized && AdvertisingId is not null)
        {
            line["advertisingId"] = AdvertisingId;
        }

        var path = FilePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Append(path, line.ToJsonString());
            _writeFailure.Succeeded();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _writeFailure.Failed("could not write to " + path + " (" + e.Message + ")");
        }
    }

    private static void Append(string path, string line)
    {
        // Unbuffered, so the line and its end go to the file in a single write.
        using var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        bool tornTail = false;
        if (file.Length > 0)
        {
            file.Seek(-1, SeekOrigin.End);
            tornTail = file.ReadByte() != '\n';
        }

        file.Seek(0, SeekOrigin.End);
        file.Write(Encoding.UTF8.GetBytes(tornTail ? "\n" + line + "\n" : line + "\n"));
    }
}
