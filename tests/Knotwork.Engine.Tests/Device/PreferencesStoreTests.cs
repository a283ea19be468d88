/*
 * Checks the key-value store behind the preferences file: when values reach the disk, what
 * deleting removes, and how bad content is read. A store answers from memory, so the tests open a
 * second PreferencesStore on the same path to see what was really written.
 */
using Knotwork.Engine.Device;
using Knotwork.Engine.Logging;

namespace Knotwork.Engine.Tests.Device;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string PreferencesPath => _folder.PathOf("preferences.json");

    [Fact]
    public void Every_write_reaches_the_file_at_once()
    {
        var preferences = new PreferencesStore(PreferencesPath);
        preferences.SetInt("isVibrationEnabled", 1);
        preferences.SetInt("Game.Currency.Coin", 250);
        preferences.SetInt("Game.Currency.Coin", 190);

        // Nothing was saved or closed explicitly in between. The later write to the coin key wins,
        // so 190 is read and not 250.
        var reopened = new PreferencesStore(PreferencesPath);

        Assert.Equal(1, reopened.GetInt("isVibrationEnabled"));
        Assert.Equal(190, reopened.GetInt("Game.Currency.Coin"));
        Assert.False(reopened.HasKey("isMusicMuted"));
        Assert.Equal(40, reopened.GetInt("Game.Currency.Gem", 40));
    }

    [Fact]
    public void Delete_all_empties_the_store_and_its_file_but_not_the_save_store()
    {
        // Sits in the same folder as the preferences, to show that DeleteAll leaves its neighbour
        // alone.
        var save = new SaveStore(_folder.PathOf("save.json"));
        save.SetInt("Rating", 1);
        var preferences = new PreferencesStore(PreferencesPath);
        preferences.SetInt("isMusicMuted", 1);

        preferences.DeleteAll();

        Assert.False(preferences.HasKey("isMusicMuted"));
        // The file itself is removed, not rewritten without entries.
        Assert.False(File.Exists(PreferencesPath));
        Assert.False(new PreferencesStore(PreferencesPath).HasKey("isMusicMuted"));
        Assert.Equal(1, new SaveStore(_folder.PathOf("save.json")).GetInt("Rating"));
    }

    [Fact]
    public void A_garbage_file_is_set_aside_and_a_non_integer_entry_reads_as_the_default()
    {
        File.WriteAllText(PreferencesPath, "{{{{");
        using (var log = Log.Record())
        {
            // Unreadable content does not throw: the store opens empty and logs an error.
            Assert.False(new PreferencesStore(PreferencesPath).HasKey("isMusicMuted"));
            Assert.Single(log.Messages(LogLevel.Error), m => m.StartsWith("Preferences could not read"));
        }

        // Valid JSON this time, so the file is accepted and only single entries are judged. 1.5
        // and the text "1" are not converted and read as 0, while the proper integer beside them
        // still reads as 1.
        File.WriteAllText(PreferencesPath, """{"version":1,"entries":{"isMusicMuted":1.5,"isSoundMuted":"1","isVibrationEnabled":1}}""");
        var preferences = new PreferencesStore(PreferencesPath);

        Assert.Equal(0, preferences.GetInt("isMusicMuted"));
        Assert.Equal(0, preferences.GetInt("isSoundMuted"));
        Assert.Equal(1, preferences.GetInt("isVibrationEnabled"));
    }
}
