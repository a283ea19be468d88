/*
 * Checks the save store, which keeps integers, floats, strings and records by key and tags each
 * entry with its kind, as in {"int":9}. A store reads its file when constructed, answers from
 * memory afterwards and writes all its entries on each change, so the tests open a second store on
 * the same path to see what reached the disk. Much of the code damages, blocks or removes the file
 * and checks that the store logs the problem, carries on and recovers. Log recording starts before
 * the step whose messages are counted.
 */
using System.Text.Json.Nodes;
using Knotwork.Engine.Device;
using Knotwork.Engine.Logging;

namespace Knotwork.Engine.Tests.Device;

public sealed class SaveStoreTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string SavePath => _folder.PathOf("save.json");

    [Fact]
    public void Every_kind_of_value_survives_a_reload()
    {
        var store = new SaveStore(SavePath);
        store.SetInt("Game.Level.CurrentLevel", 4);
        store.SetFloat("speed", 0.1f);
        // JSON has no number for NaN, so this value needs a form of its own in the file.
        store.SetFloat("odd", float.NaN);
        store.SetString("name", "ring \"one\"");
        store.SetRecord("record", new Progress { Level = 4, Data = new Counters { Reason = Reason.OutOfMoves, Fails = 2, Duration = 1.25f } });

        var reloaded = new SaveStore(SavePath);

        Assert.Equal(4, reloaded.GetInt("Game.Level.CurrentLevel"));
        Assert.Equal(0.1f, reloaded.GetFloat("speed"));
        // NaN is not equal to itself, so an ordinary comparison could not express this.
        Assert.True(float.IsNaN(reloaded.GetFloat("odd")));
        Assert.Equal("ring \"one\"", reloaded.GetString("name"));
        var record = reloaded.GetRecord<Progress>("record");
        Assert.NotNull(record);
        Assert.Equal(4, record.Level);
        Assert.Null(record.Type);
        Assert.Equal(Reason.OutOfMoves, record.Data!.Reason);
        Assert.Equal(2, record.Data.Fails);
        Assert.Equal(1.25f, record.Data.Duration);
        Assert.False(reloaded.HasKey("Rating"));
        Assert.Equal(0, reloaded.GetInt("Rating"));
        // A missing record reads as null, not as an empty Progress.
        Assert.Null(reloaded.GetRecord<Progress>("Rating"));
    }

    [Fact]
    public void A_value_reads_only_as_the_kind_it_was_stored_as()
    {
        var store = new SaveStore(SavePath);
        store.SetInt("count", 3);

        Assert.True(store.HasKey("count"));
        // The key exists, but as an integer: the float read returns the caller's 7 and does not
        // convert the stored 3.
        Assert.Equal(7f, store.GetFloat("count", 7f));
        Assert.Equal("none", store.GetString("count", "none"));
        Assert.Null(store.GetRecord<Progress>("count"));
        Assert.Equal(3, store.GetInt("count"));
    }

    [Fact]
    public void Records_are_read_into_the_declared_type_only()
    {
        // The file names a type of its own and carries a field the declared type lacks: both are ignored.
        File.WriteAllText(SavePath, """
            {"version":1,"entries":{
              "record":{"record":{"$type":"System.IO.FileInfo","Level":9,"Unknown":true}},
              "broken":{"record":{"Level":"nine"}}}}
            """);
        var store = new SaveStore(SavePath);
        using var log = Log.Record();

        var record = store.GetRecord<Progress>("record");
        var broken = store.GetRecord<Progress>("broken");

        Assert.IsType<Progress>(record);
        Assert.Equal(9, record.Level);
        Assert.Null(broken);
        // One field of the wrong type spoils the whole record: the read returns null and logs a
        // warning with the key and the requested type, but does not throw.
        Assert.Single(log.Messages(LogLevel.Warning), m => m.StartsWith("Save store could not read \"broken\" as Progress"));
    }

    [Fact]
    public void A_record_is_written_by_the_fields_of_its_declared_type()
    {
        var store = new SaveStore(SavePath);
        // The type argument is the base class while the object is the derived one, so the declared
        // type decides which fields are written.
        store.SetRecord<Progress>("record", new ExtendedProgress { Level = 2, Secret = "kept in memory only" });

        // The path runs from the entry list to the key, then to the kind tag, which is also called
        // "record" here, and then to the fields.
        var stored = JsonNode.Parse(File.ReadAllText(SavePath))!["entries"]!["record"]!["record"]!.AsObject();

        Assert.Equal(2, (int)stored["Level"]!);
        Assert.False(stored.ContainsKey("Secret"));
    }

    /// <summary>
    /// The first string only labels the case. The array and the object without entries are valid
    /// JSON of the wrong shape, and duplicate keys count as corruption too, so neither 1 nor 2 is
    /// picked for "a".
    /// </summary>
    public static TheoryData<string, string> Corruptions => new()
    {
        { "truncated", """{"version":1,"entries":{"Game.Level.CurrentLevel":{"int":""" },
        { "garbage", "\u0001\u00ff not json at all" },
        { "empty", "" },
        { "an array", "[1, 2, 3]" },
        { "no entries", """{"version":1}""" },
        { "duplicate keys", """{"version":1,"entries":{"a":{"int":1},"a":{"int":2}}}""" },
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void A_corrupt_file_is_reported_set_aside_and_replaced_by_defaults_without_touching_the_preferences(string _, string contents)
    {
        var preferences = new PreferencesStore(_folder.PathOf("preferences.json"));
        preferences.SetInt("isSoundMuted", 1);
        // Has to be in place before the store is constructed, since that is when the file is read.
        File.WriteAllText(SavePath, contents);
        using var log = Log.Record();

        var store = new SaveStore(SavePath);

        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith("Save store could not read " + SavePath, error);
        Assert.EndsWith("moved it to " + SavePath + ".corrupt and started from defaults.", error);
        // The damaged content is moved unchanged, so it can still be inspected or rescued.
        Assert.Equal(contents, File.ReadAllText(SavePath + ".corrupt"));
        // Opening does not write a new file; one appears only with the next change.
        Assert.False(File.Exists(SavePath));
        Assert.Equal(0, store.GetInt("Game.Level.CurrentLevel"));
        Assert.Equal(1, new PreferencesStore(_folder.PathOf("preferences.json")).GetInt("isSoundMuted"));

        // The store must remain usable after the recovery and save to the original path again.
        store.SetInt("Game.Level.CurrentLevel", 5);
        Assert.Equal(5, new SaveStore(SavePath).GetInt("Game.Level.CurrentLevel"));
    }

    [Fact]
    public void A_second_corrupt_file_does_not_overwrite_the_first_one_set_aside()
    {
        File.WriteAllText(SavePath, "first");
        // Constructing the store is enough to set the bad file aside, so the instance itself is
        // not needed.
        _ = new SaveStore(SavePath);
        File.WriteAllText(SavePath, "second");
        _ = new SaveStore(SavePath);

        Assert.Equal("first", File.ReadAllText(SavePath + ".corrupt"));
        // The name ending in ".corrupt" was already taken, so the second file gets a number.
        Assert.Equal("second", File.ReadAllText(SavePath + ".corrupt-2"));
    }

    /// <summary>
    /// The temporary file is cut off in the first case and complete in the second. Even the
    /// complete one is discarded: until the rename the old file counts, so the level reads 3 and
    /// not 9.
    /// </summary>
    [Theory]
    [InlineData("""{"version":1,"entries":{"Game.Level.CurrentLevel":{"int":""")]
    [InlineData("""{"version":1,"entries":{"Game.Level.CurrentLevel":{"int":9}}}""")]
    public void A_crash_between_the_temporary_write_and_the_rename_keeps_the_old_file(string leftBehind)
    {
        new SaveStore(SavePath).SetInt("Game.Level.CurrentLevel", 3);
        // Imitates a crash by placing the temporary file next to a properly saved one.
        File.WriteAllText(SavePath + ".tmp", leftBehind);
        using var log = Log.Record();

        var store = new SaveStore(SavePath);

        Assert.Equal(3, store.GetInt("Game.Level.CurrentLevel"));
        Assert.False(File.Exists(SavePath + ".tmp"));
        // The leftover is deleted on opening and noted as a warning only, because no saved value
        // was lost.
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("unfinished write"));
        Assert.Empty(log.Messages(LogLevel.Error));

        store.SetInt("Game.Level.CurrentLevel", 4);
        Assert.Equal(4, new SaveStore(SavePath).GetInt("Game.Level.CurrentLevel"));
    }

    [Fact]
    public void Deleting_the_file_keeps_the_values_in_memory_and_the_next_save_writes_them_all_back()
    {
        var store = new SaveStore(SavePath);
        store.SetInt("Rating", 1);
        store.SetInt("Sort", 1);

        // Removes only the file. A new store then reads 0 for Rating, while this one still holds
        // 1.
        store.DeleteFile();

        Assert.False(File.Exists(SavePath));
        Assert.Equal(0, new SaveStore(SavePath).GetInt("Rating"));
        Assert.Equal(1, store.GetInt("Rating"));

        // A single change writes the full set from memory, which brings Rating and Sort back as
        // well.
        store.SetInt("Game.Level.CurrentLevel", 2);
        var reloaded = new SaveStore(SavePath);
        Assert.Equal(1, reloaded.GetInt("Rating"));
        Assert.Equal(1, reloaded.GetInt("Sort"));
        Assert.Equal(2, reloaded.GetInt("Game.Level.CurrentLevel"));
    }

    /// <summary>
    /// The names select the store in the test below and are also the prefix of its log messages.
    /// </summary>
    public static TheoryData<string> Stores => ["Save store", "Preferences"];

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_store_that_cannot_be_written_says_so_once_until_a_write_goes_through_and_keeps_its_values_in_memory(string storeName)
    {
        // A regular file where the store's folder should be makes every write fail, as a read-only folder or a full disk would.
        var blocker = _folder.PathOf("blocker");
        var path = Path.Combine(blocker, "store.json");
        File.WriteAllText(blocker, "");
        // Two delegates hide which store is under test, so the same steps run against both.
        Action<string, int> set;
        Func<string, int> get;
        if (storeName == "Save store")
        {
            var store = new SaveStore(path);
            (set, get) = (store.SetInt, key => store.GetInt(key));
        }
        else
        {
            var store = new PreferencesStore(path);
            (set, get) = (store.SetInt, key => store.GetInt(key));
        }

        // Recording starts after the store was opened, so only messages from the writes are
        // counted.
        using var log = Log.Record();
        for (int i = 1; i <= 5; i++)
        {
            set("count", i);
        }

        // Five writes failed but one message is logged, and the value in memory still follows each
        // change up to 5.
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith(storeName + " could not write " + path + " (", error);
        Assert.EndsWith(" will not be kept until a write succeeds.", error);
        Assert.Equal(5, get("count"));

        // With the blocker gone the next write succeeds and creates the missing folder itself. It
        // also stores "count", although only "other" was set.
        File.Delete(blocker);
        set("other", 1);
        Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("\"count\"", File.ReadAllText(path));

        // A failure after a write went through is news again.
        Directory.Delete(blocker, recursive: true);
        File.WriteAllText(blocker, "");
        set("count", 6);
        set("count", 7);
        // Setting 6 and 7 both fail, yet together they add one message to the earlier one.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_reported_when_the_store_opens_and_not_again_at_each_write()
    {
        // A folder bears the file's own name, so there is nothing to read and no write can replace
        // it.
        Directory.CreateDirectory(SavePath);
        using var log = Log.Record();

        var store = new SaveStore(SavePath);
        var error = Assert.Single(log.Messages(LogLevel.Error));
        // This message already says that progress will not be kept, so it also stands for the
        // failed writes that follow.
        Assert.Equal("Save store found a folder at " + SavePath + ", not its file; started from defaults; progress will not be kept until a write succeeds.", error);

        store.SetInt("Game.Level.CurrentLevel", 2);
        store.SetInt("Game.Level.HighestLevel", 2);
        Assert.Single(log.Messages(LogLevel.Error));
        Assert.Equal(2, store.GetInt("Game.Level.CurrentLevel"));

        // Once the folder is gone the next change writes everything kept meanwhile.
        Directory.Delete(SavePath);
        store.SetInt("Rating", 1);
        Assert.Equal(2, new SaveStore(SavePath).GetInt("Game.Level.CurrentLevel"));
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_default_store_lives_in_the_data_folder_and_is_read_afresh_after_a_reset()
    {
        SaveStore.Default.SetInt("Game.Level.HighestLevel", 6);
        Assert.Equal(_folder.PathOf("save.json"), SaveStore.Default.FilePath);

        // Deleting the file alone would not be enough, because the existing default store would go
        // on answering 6 from memory. After the reset the file is not read until Default is next
        // used, so it can be deleted here first.
        Hosting.EngineSystems.ResetStatics();
        File.Delete(_folder.PathOf("save.json"));

        Assert.Equal(0, SaveStore.Default.GetInt("Game.Level.HighestLevel"));
    }

    public enum Reason
    {
        None,
        OutOfMoves,
    }

    /// <summary>
    /// Holds its data in public fields, one of them a nested object, so the round trip covers more
    /// than flat values. The first test leaves Type unset to check that null survives.
    /// </summary>
    [Serializable]
    public class Progress
    {
        public int Level;
        public string? Type;
        public Counters? Data;
    }

    [Serializable]
    public class Counters
    {
        public Reason Reason;
        public int Fails;
        public float Duration;
    }

    /// <summary>
    /// Adds a field that the base type does not declare, which shows whether the runtime type leaks
    /// into the file.
    /// </summary>
    public sealed class ExtendedProgress : Progress
    {
        public string? Secret;
    }
}
