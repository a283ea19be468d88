using System.Text.Json;
using System.Text.Json.Nodes;
using Knotwork.Engine.Logging;

namespace Knotwork.Engine.Device;

/// <summary>
/// A typed key-value file store for progress: integers, floats, strings and records. Every write reaches the file at
/// once (atomically). A value is read only as the kind it was stored as; any other read gives the default. Records are
/// stored by field name and read only into the type the caller names, never a type the file names; a record that does
/// not fit that type reads as absent. A corrupt file is reported and set aside, and the store starts empty. A file that
/// cannot be written is reported once, and again only after a write has gone through since.
/// </summary>
public sealed class SaveStore
{
    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string StringKind = "string";
    private const string RecordKind = "record";

    private static SaveStore? _default;
    private readonly KeyValueFile _file;

    /// <summary>Opens the store kept in <paramref name="filePath"/>, reading it now.</summary>
    public SaveStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        _file = new KeyValueFile(filePath, "Save store", "progress");
    }

    /// <summary>The store in the data folder's <c>save.json</c>, opened at first use.</summary>
    public static SaveStore Default => _default ??= new SaveStore(DataFolder.PathOf("save.json"));

    /// <summary>The file this store reads and writes.</summary>
    public string FilePath => _file.Path;

    /// <summary>Whether a value of any kind is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _file.Entries.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue = 0) => Read(key, IntKind, defaultValue);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => Read(key, FloatKind, defaultValue);

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public string? GetString(string key, string? defaultValue = null) => Read(key, StringKind, defaultValue);

    /// <summary>The record under <paramref name="key"/> read as a <typeparamref name="T"/>, or none.</summary>
    public T? GetRecord<T>(string key) where T : class => Read<T?>(key, RecordKind, null);

    /// <summary>Stores an integer and writes the file.</summary>
    public void SetInt(string key, int value) => Store(key, IntKind, JsonValue.Create(value));

    /// <summary>Stores a float and writes the file.</summary>
    public void SetFloat(string key, float value) => Store(key, FloatKind, JsonValue.Create(value));

    /// <summary>Stores a string and writes the file.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Store(key, StringKind, JsonValue.Create(value));
    }

    /// <summary>Stores a record by the fields of its declared type <typeparamref name="T"/> and writes the file.</summary>
    public void SetRecord<T>(string key, T record) where T : class
    {
        ArgumentNullException.ThrowIfNull(record);
        Store(key, RecordKind, JsonSerializer.SerializeToNode(record, KeyValueFile.Json));
    }

    /// <summary>Deletes the file; the values in memory stay and are all written again by the next change.</summary>
    public void DeleteFile() => _file.DeleteFile();

    /// <summary>Forgets the default store, so the next use reads its file afresh.</summary>
    internal static void ResetDefault() => _default = null;

    private void Store(string key, string kind, JsonNode? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _file.Entries[key] = new JsonObject { [kind] = value };
        _file.Write();
    }

    private T Read<T>(string key, string kind, T defaultValue)
    {
        if (_file.Entries[key] is not JsonObject entry || !entry.TryGetPropertyValue(kind, out var value) || value is null)
        {
            return defaultValue;
        }

        try
        {
            return value.Deserialize<T>(KeyValueFile.Json) ?? defaultValue;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException)
        {
            Log.Warning("Save store could not read \"" + key + "\" as " + typeof(T).Name + ": " + e.Message);
            return defaultValue;
        }
    }
}
