using System.Text.Json.Nodes;

namespace Knotwork.Engine.Device;

/// <summary>
/// Integer settings in their own file, apart from the save store. Every change is written through to the file at
/// once, so nothing is lost when the application is killed. A corrupt file is reported and set aside, and the store
/// starts empty; entries that are not integers read as the default. A file that cannot be written is reported once,
/// and again only after a write has gone through since.
/// </summary>
public sealed class PreferencesStore
{
    private static PreferencesStore? _default;
    private readonly KeyValueFile _file;

    /// <summary>Opens the store kept in <paramref name="filePath"/>, reading it now.</summary>
    public PreferencesStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        _file = new KeyValueFile(filePath, "Preferences", "settings");
    }

    /// <summary>The store in the data folder's <c>preferences.json</c>, opened at first use.</summary>
    public static PreferencesStore Default => _default ??= new PreferencesStore(DataFolder.PathOf("preferences.json"));

    /// <summary>The file this store reads and writes.</summary>
    public string FilePath => _file.Path;

    /// <summary>Whether an entry is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => _file.Entries.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _file.Entries[key] is JsonValue value && value.TryGetValue(out int stored) ? stored : defaultValue;

    /// <summary>Stores an integer and writes the file.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _file.Entries[key] = value;
        _file.Write();
    }

    /// <summary>Deletes every entry, in memory and on disk.</summary>
    public void DeleteAll()
    {
        _file.Entries.Clear();
        _file.DeleteFile();
    }

    /// <summary>Forgets the default store, so the next use reads its file afresh.</summary>
    internal static void ResetDefault() => _default = null;
}
