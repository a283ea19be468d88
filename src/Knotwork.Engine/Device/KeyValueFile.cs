using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Knotwork.Engine.Logging;

namespace Knotwork.Engine.Device;

/// <summary>
/// The file behind a store: a JSON object <c>{"version": 1, "entries": {...}}</c> read once when the store opens and
/// rewritten whole, atomically, on every change. A file that cannot be read is reported, renamed aside with a
/// <c>.corrupt</c> suffix and replaced by an empty store; a temporary file left by an interrupted write is discarded,
/// since the rename that would have replaced the old file never happened. A file that cannot be written is reported
/// once, not at every change (a folder in its place already when the store opens).
/// </summary>
internal sealed class KeyValueFile
{
    /// <summary>How values are turned into JSON and back: fields included, non-finite floats allowed.</summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private const int FormatVersion = 1;
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };
    private readonly string _storeName;
    private readonly WriteFailureNotice _writeFailure;

    /// <summary>Opens the file of the store called <paramref name="storeName"/>, which keeps <paramref name="kept"/> ("progress").</summary>
    public KeyValueFile(string path, string storeName, string kept)
    {
        Path = path;
        _storeName = storeName;
        _writeFailure = new WriteFailureNotice(storeName, kept);
        Entries = Load();
    }

    public string Path { get; }

    public JsonObject Entries { get; }

    /// <summary>Writes every entry; a failure is logged (once until a write succeeds) and the values stay in memory.</summary>
    public void Write()
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            {
                writer.WriteStartObject();
                writer.WriteNumber("version", FormatVersion);
                writer.WritePropertyName("entries");
                Entries.WriteTo(writer, Json);
                writer.WriteEndObject();
            }

            AtomicFile.Write(Path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            _writeFailure.Succeeded();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            _writeFailure.Failed("could not write " + Path + " (" + e.Message + ")");
        }
    }

    /// <summary>Deletes the file (and any unfinished write); the entries in memory stay.</summary>
    public void DeleteFile()
    {
        TryDelete(AtomicFile.TemporaryPathOf(Path));
        TryDelete(Path);
    }

    private JsonObject Load()
    {
        var temporary = AtomicFile.TemporaryPathOf(Path);
        if (File.Exists(temporary))
        {
            Log.Warning(_storeName + " found an unfinished write in " + temporary + "; kept the last complete file and removed it.");
            TryDelete(temporary);
        }

        // A folder cannot be replaced by the rename of a write, nor set aside like a corrupt file.
        if (Directory.Exists(Path))
        {
            _writeFailure.Failed("found a folder at " + Path + ", not its file; started from defaults");
            return [];
        }

        if (!File.Exists(Path))
        {
            return [];
        }

        try
        {
            var root = JsonNode.Parse(File.ReadAllText(Path)) as JsonObject ??
                throw new InvalidDataException("it does not hold a JSON object");
            if (root["entries"] is not JsonObject entries)
            {
                throw new InvalidDataException("it has no entries object");
            }

            root.Remove("entries");
            // Counting builds the property table, so duplicate keys show up here rather than at a later read.
            _ = entries.Count;
            return entries;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or ArgumentException or InvalidOperationException)
        {
            SetAside(e.Message);
            return [];
        }
    }

    private void SetAside(string reason)
    {
        var aside = Path + ".corrupt";
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = Path + ".corrupt-" + n;
        }

        try
        {
            File.Move(Path, aside);
            Log.Error(_storeName + " could not read " + Path + " (" + reason + "); moved it to " + aside + " and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(_storeName + " could not read " + Path + " (" + reason + ") nor move it aside (" + e.Message + "); started from defaults.");
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(_storeName + " could not delete " + path + ": " + e.Message);
        }
    }
}
