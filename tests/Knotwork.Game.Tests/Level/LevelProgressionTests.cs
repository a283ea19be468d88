/*
 * Follows the current, highest and completed counters, and the per-level record, through launches,
 * starts, restarts and relaunches. The probe manager builds nothing but logs the authored index of
 * each level it is asked to create, so tests compare three views: the manager's properties, that
 * log and the saved values. Stored counters must be written before the manager launches, because
 * the first frame resumes from them. Launch creates the manager and runs that frame; CreateManager
 * alone leaves no level started.
 */
using Knotwork.Engine.Device;
using Knotwork.Engine.Logging;

namespace Knotwork.Game.Tests;

public sealed class LevelProgressionTests : IDisposable
{
    /// <summary>
    /// Must equal the key LevelSaveSystem reads; otherwise the malformed records would go unseen
    /// and the null checks would pass for the wrong reason.
    /// </summary>
    private const string RecordKey = "Game.Level.CurrentLevelMetaData";

    private readonly LevelFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private static SaveStore Store => SaveStore.Default;

    [Fact]
    public void TheFirstLaunchStartsLevelZeroAndSavesEverything()
    {
        var manager = _fixture.CreateManager(10);
        // Creation alone neither starts a level nor saves a counter; both wait for the first
        // frame.
        Assert.Empty(manager.CreatedLevels);
        Assert.False(Store.HasKey("Game.Level.CurrentLevel"));

        _fixture.World.Host.Step();

        Assert.Equal([0], manager.CreatedLevels);
        foreach (var key in new[] { "Game.Level.CurrentLevel", "Game.Level.HighestLevel", "Game.Level.CompletedLevels" })
        {
            Assert.True(Store.HasKey(key), key);
            // The default of -1 separates a stored zero from a missing value.
            Assert.Equal(0, Store.GetInt(key, -1));
        }

        var stored = LevelSaveSystem.LoadMetaData();
        Assert.NotNull(stored);
        Assert.Equal(0, stored.Level);
        Assert.Null(stored.Type);
        Assert.Equal((LevelFailReason.None, 0, 0f, 0), (stored.Data.FailReason, stored.Data.Fails, stored.Data.Duration, stored.Data.Retries));
    }

    // Continue from every level through the end of the authored list into the first replay cycle.
    [Fact]
    public void ContinuingWalksTheAuthoredLevelsAndThenTheReplayCycles()
    {
        var manager = _fixture.Launch(10, LevelFixture.Config(0.3f, 1));
        var seen = new List<(int Current, int Highest, int Completed)> { Counters(manager) };

        for (int i = 0; i < 17; i++)
        {
            manager.StartNextLevel();
            seen.Add(Counters(manager));
        }

        // The launch entry plus 17 starts gives 18 entries. For the first ten the three counters
        // move together from 0 to 9.
        Assert.Equal(Enumerable.Range(0, 10).Select(n => (n, n, n)), seen.Take(10));
        // From number 10 on, the highest level stays at 9, the last authored index, while current
        // and completed keep counting.
        Assert.Equal(Enumerable.Range(10, 8).Select(n => (n, 9, n)), seen.Skip(10));
        // Numbers 10 to 16 replay the first cycle, and 17 opens the second with index 4, which is
        // why 4 appears twice in a row.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 7, 8, 9, 6, 5, 3, 4, 4], manager.CreatedLevels);
        Assert.Equal((17, 9, 17), (Store.GetInt("Game.Level.CurrentLevel"), Store.GetInt("Game.Level.HighestLevel"), Store.GetInt("Game.Level.CompletedLevels")));
    }

    [Theory]
    [InlineData(3, 3, 3, 3)]   // an authored level is replayed by its highest-level counter
    [InlineData(12, 9, 12, 12)] // past the last authored level the current number is replayed
    public void RestartingReplaysTheSameLevel(int current, int highest, int completed, int expectedNumber)
    {
        LevelFixture.StoreCounters(current, highest, completed);
        var manager = _fixture.Launch(10, LevelFixture.Config(0.3f, 1));

        manager.StartCurrentLevel();

        Assert.Equal(expectedNumber, manager.CurrentLevel);
        // The first entry comes from the launch and the second from the restart. With current 12
        // and highest 9, restarting from the highest counter would create level 9 instead.
        Assert.Equal(manager.CreatedLevels[0], manager.CreatedLevels[1]);
    }

    [Theory]
    [InlineData(5, 5, 5, 4, 4, 4)]
    [InlineData(12, 9, 12, 11, 9, 11)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void GoingBackStartsThePreviousNumber(int current, int highest, int completed, int expectedCurrent, int expectedHighest, int expectedCompleted)
    {
        LevelFixture.StoreCounters(current, highest, completed);
        var manager = _fixture.Launch(10);

        manager.StartPreviousLevel();

        // From 12 the highest level stays at 9, because 11 is still past the authored list; from 5
        // all three counters drop to 4, and zero is the floor.
        Assert.Equal((expectedCurrent, expectedHighest, expectedCompleted), Counters(manager));
    }

    // The highest level follows the number within the authored list, but never falls below the lower stored counter.
    [Theory]
    [InlineData(-4, 0, 0, 0)]
    [InlineData(6, 2, 2, 6)]
    [InlineData(25, 3, 3, 9)]
    [InlineData(2, 7, 5, 5)]
    public void StartingANumberSetsTheCountersAndClampsTheHighestLevel(int level, int highest, int completed, int expectedHighest)
    {
        LevelFixture.StoreCounters(0, highest, completed);
        var manager = _fixture.CreateManager(10);

        manager.StartLevel(level);

        int expectedNumber = Math.Max(level, 0);
        // The lower bound is the smaller of the stored highest and completed counters, the upper
        // bound the last index. Starting 2 with 7 and 5 stored gives 5, and starting 25 gives 9.
        // Current and completed take the number itself, with negatives raised to 0.
        Assert.Equal((expectedNumber, expectedHighest, expectedNumber), Counters(manager));
        Assert.Equal(expectedHighest, Store.GetInt("Game.Level.HighestLevel"));
    }

    [Fact]
    public void AnUpdateWithMoreLevelsTurnsAReplayedNumberIntoItsAuthoredLevel()
    {
        LevelFixture.StoreCounters(12, 9, 12);

        var manager = _fixture.Launch(15, LevelFixture.Config(0.3f, 1));

        // With ten levels, 12 was a replay number; with fifteen it is an authored index, so it
        // maps to itself and the highest level rises from 9 to 12.
        Assert.Equal([12], manager.CreatedLevels);
        Assert.Equal(12, manager.HighestLevel);
        Assert.False(manager.IsAtLevelCap);
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(42, 9)]
    [InlineData(1, 3)]
    public void SetHighestLevelHoldsItBetweenTheLowerCounterAndTheLastLevel(int level, int expected)
    {
        LevelFixture.StoreCounters(4, 3, 4);
        var manager = _fixture.CreateManager(10);

        manager.SetHighestLevel(level);
        // Stored as given: 20 is past the ten-level list, yet it is not clamped and leaves the
        // highest level alone.
        manager.SetCompletedLevels(20);

        Assert.Equal(expected, manager.HighestLevel);
        Assert.Equal(expected, Store.GetInt("Game.Level.HighestLevel"));
        Assert.Equal(20, Store.GetInt("Game.Level.CompletedLevels"));
    }

    [Fact]
    public void TheRecordIsKeptForTheSameLevelAndRenewedForAnother()
    {
        LevelFixture.StoreCounters(4, 4, 4);
        // The record names level 4, the same as the stored counter, so its fails survive both the
        // launch and a restart; moving to level 5 replaces it with a blank one.
        LevelSaveSystem.SaveMetaData(new CurrentLevelMetaData { Level = 4, Data = new LevelMetaData { Fails = 2, FailReason = LevelFailReason.OutOfMove } });

        var manager = _fixture.Launch(10);
        Assert.Equal((4, 2, LevelFailReason.OutOfMove), RecordOf(manager));

        manager.StartCurrentLevel();
        Assert.Equal((4, 2, LevelFailReason.OutOfMove), RecordOf(manager));

        manager.StartNextLevel();
        Assert.Equal((5, 0, LevelFailReason.None), RecordOf(manager));
        var stored = LevelSaveSystem.LoadMetaData();
        Assert.Equal((5, 0), (stored!.Level, stored.Data.Fails));
    }

    [Fact]
    public void ARecordOfAnotherLevelIsReplacedAtLaunch()
    {
        LevelFixture.StoreCounters(4, 4, 4);
        // Level 3 does not match the current counter of 4, so its two fails must not be credited
        // to level 4.
        LevelSaveSystem.SaveMetaData(new CurrentLevelMetaData { Level = 3, Data = new LevelMetaData { Fails = 2 } });

        var manager = _fixture.Launch(10);

        Assert.Equal((4, 0, LevelFailReason.None), RecordOf(manager));
        Assert.Equal(4, LevelSaveSystem.LoadMetaData()!.Level);
    }

    [Fact]
    public void CountersAndRecordSurviveARelaunchFromTheSameFolder()
    {
        var manager = _fixture.Launch(10, LevelFixture.Config(0.3f, 1));
        // Eleven starts reach number 11, past the last authored index, so the relaunch must also
        // rebuild the replay order to land on the same level.
        for (int i = 0; i < 11; i++)
        {
            manager.StartNextLevel();
        }

        manager.CurrentLevelMetaData!.Data.Fails = 1;
        manager.CurrentLevelMetaData.Data.FailReason = LevelFailReason.TimesUp;
        // Changing the record in memory does not store it; without this save the relaunch would
        // not see the fail.
        LevelSaveSystem.SaveMetaData(manager.CurrentLevelMetaData);
        int authoredIndex = manager.CreatedLevels[^1];

        _fixture.World.Relaunch();
        var relaunched = _fixture.Launch(10, LevelFixture.Config(0.3f, 1));

        Assert.Equal((11, 9, 11), Counters(relaunched));
        Assert.Equal([authoredIndex], relaunched.CreatedLevels);
        Assert.Equal((11, 1, LevelFailReason.TimesUp), RecordOf(relaunched));
        // The reason is saved as its number, so renumbering the enum would change the meaning of
        // existing saves.
        Assert.Contains("\"FailReason\": 2", File.ReadAllText(_fixture.World.PathOf("save.json")));
    }

    [Fact]
    public void AStoredRecordIsReadOnlyAsItsOwnTypeAndAMalformedOneIsReplaced()
    {
        LevelFixture.StoreCounters(2, 2, 2);
        using var log = Log.Record();

        // Both fields have the wrong type, so the record cannot be read as its own type and loads
        // as null.
        Store.SetRecord(RecordKey, new { Level = "two", Data = 7 });
        Assert.Null(LevelSaveSystem.LoadMetaData());

        // The level is valid here but the data is null; such a record is refused too, since
        // callers read Data without checking it.
        Store.SetRecord(RecordKey, new { Level = 2, Data = (object?)null });
        Assert.Null(LevelSaveSystem.LoadMetaData());

        var manager = _fixture.Launch(10);

        Assert.Equal((2, 0, LevelFailReason.None), RecordOf(manager));
        Assert.NotNull(LevelSaveSystem.LoadMetaData());
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void EveryStartClearsTheOutcomeOfTheLastAttemptBeforeCreatingTheLevel()
    {
        var manager = _fixture.Launch(3);
        manager.Win();
        Assert.True(manager.IsLevelFinished);

        manager.StartNextLevel();
        manager.Lose();
        manager.StartCurrentLevel();

        // One entry each for the launch, the next level after a win and the restart after a loss.
        // The flags are sampled inside CreateLevel, so clearing them afterwards would fail.
        Assert.Equal([true, true, true], manager.CreatedWithCleanAttempt);
        Assert.False(manager.IsLevelFinished);
    }

    [Fact]
    public void WithoutAnAuthoredLevelNothingStartsAndAnErrorIsLogged()
    {
        using var log = Log.Record();

        var manager = _fixture.Launch(0, LevelFixture.Config(0.3f, 2));
        manager.StartNextLevel();
        manager.StartLevel(5);

        Assert.Empty(manager.CreatedLevels);
        // The launch, the next-level call and the explicit start each log one error, and none of
        // them writes a counter or a record.
        Assert.Equal(3, log.Messages(LogLevel.Error).Count);
        Assert.All(log.Messages(LogLevel.Error), message => Assert.Equal("ProbeLevelManager has no authored level to start.", message));
        Assert.False(Store.HasKey("Game.Level.CurrentLevel"));
        Assert.Null(LevelSaveSystem.LoadMetaData());
    }

    private static (int Current, int Highest, int Completed) Counters(BaseLevelManager manager) =>
        (manager.CurrentLevel, manager.HighestLevel, manager.CompletedLevels);

    /// <summary>
    /// Needs a manager that has started a level, since the record is read without a null check.
    /// </summary>
    private static (int Level, int Fails, LevelFailReason Reason) RecordOf(BaseLevelManager manager) =>
        (manager.CurrentLevelMetaData!.Level, manager.CurrentLevelMetaData.Data.Fails, manager.CurrentLevelMetaData.Data.FailReason);
}
