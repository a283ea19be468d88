/*
 * Pins down how a level number becomes an index into the authored list. Numbers inside the list
 * map to themselves; later ones walk replay cycles over the levels left after a share of the
 * lowest is removed, shuffled within groups. The expected orders are literal, so a change to the
 * shuffle or its seeding fails here, and would also change which level a stored number opens.
 * Managers are created without running a frame, because the mapping needs no started level.
 */
namespace Knotwork.Game.Tests;

public sealed class LevelIndexMappingTests : IDisposable
{
    private readonly LevelFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    // Ten authored levels, the first three never replayed: cycles of seven over the indices 3 .. 9.
    [Theory]
    [InlineData(1, new[] { 7, 8, 9, 6, 5, 3, 4 })]
    [InlineData(2, new[] { 4, 9, 7, 6, 3, 5, 8 })]
    [InlineData(3, new[] { 9, 6, 4, 3, 8, 7, 5 })]
    public void EachCycleKeyDrawsItsOwnOrderOfTheReplaySet(int cycleKey, int[] expected)
    {
        var manager = _fixture.CreateManager(10, LevelFixture.Config(0.3f, 1));

        Assert.Equal(expected, manager.OrderFor(cycleKey));
    }

    [Fact]
    public void NumbersPastTheLastLevelWalkTheCyclesInTurn()
    {
        var manager = _fixture.CreateManager(10, LevelFixture.Config(0.3f, 1));

        int[] firstCycles = [.. Enumerable.Range(10, 21).Select(manager.IndexFor)];

        // Seven levels repeat, so numbers 10 to 16 use cycle key 1, 17 to 23 key 2 and 24 to 30
        // key 3, matching the three orders above.
        Assert.Equal([7, 8, 9, 6, 5, 3, 4, 4, 9, 7, 6, 3, 5, 8, 9, 6, 4, 3, 8, 7, 5], firstCycles);
        Assert.Equal(Enumerable.Range(0, 10), Enumerable.Range(0, 10).Select(manager.IndexFor));
    }

    // Five authored levels: a small replay set shows where cycles begin and that groups keep their levels.
    [Theory]
    [InlineData(0.4f, 1, new[] { 3, 4, 2, 3, 2, 4, 4, 3, 2 })]
    [InlineData(0.4f, 3, new[] { 2, 3, 4, 2, 3, 4, 2, 3, 4 })]
    [InlineData(0f, 2, new[] { 1, 0, 3, 2, 4, 0, 1, 3, 2, 4, 1, 0, 2, 3, 4 })]
    public void ASmallListReplaysWithinItsGroups(float removedLowerLevels, int shuffleGroups, int[] expected)
    {
        // A share of 0.4 removes two of five levels and leaves 2, 3 and 4. Three groups then hold
        // one level apiece, so nothing can move; with no share removed and two groups, 0 and 1
        // stay ahead of 2 to 4.
        var manager = _fixture.CreateManager(5, LevelFixture.Config(removedLowerLevels, shuffleGroups));

        Assert.Equal(expected, Enumerable.Range(5, expected.Length).Select(manager.IndexFor));
    }

    [Fact]
    public void TwoGroupsKeepEachLevelInsideItsGroup()
    {
        var manager = _fixture.CreateManager(10, LevelFixture.Config(0.3f, 2));

        Assert.Equal([4, 5, 3, 6, 8, 7, 9], manager.OrderFor(1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(8)]
    public void WithoutRealGroupsEveryCycleReplaysInAscendingOrder(int shuffleGroups)
    {
        // Zero and negative counts give no groups, and 8 exceeds the seven replayed levels, so
        // these counts all mean no shuffling.
        var manager = _fixture.CreateManager(10, LevelFixture.Config(0.3f, shuffleGroups));

        Assert.Equal([3, 4, 5, 6, 7, 8, 9, 3, 4, 5, 6, 7, 8, 9], Enumerable.Range(10, 14).Select(manager.IndexFor));
    }

    [Fact]
    public void ACycleMapsTheSameWhateverWasAskedBeforeAndAfterARelaunch()
    {
        var config = LevelFixture.Config(0.3f, 1);
        var walkedInOrder = _fixture.CreateManager(10, config);
        int[] walked = [.. Enumerable.Range(10, 35).Select(walkedInOrder.IndexFor)];

        var relaunched = _fixture.CreateManager(10, config);
        // The second manager is asked for the third cycle first (10 + 2 * 7 = 24), so an order
        // that depended on earlier calls would differ from the walked one.
        int[] thirdCycleFirst = [.. Enumerable.Range(24, 7).Select(relaunched.IndexFor)];

        Assert.Equal(walked[14..21], thirdCycleFirst);
        Assert.Equal(walked, Enumerable.Range(10, 35).Select(relaunched.IndexFor));
    }

    [Fact]
    public void EveryCycleIsAPermutationOfTheReplaySet()
    {
        var manager = _fixture.CreateManager(10, LevelFixture.Config(0.3f, 1));

        foreach (int cycle in Enumerable.Range(0, 40))
        {
            var indices = Enumerable.Range(10 + cycle * 7, 7).Select(manager.IndexFor).Order();
            Assert.Equal(Enumerable.Range(3, 7), indices);
        }
    }

    // A share outside [0, 1) still leaves at least one level to replay and never reaches outside the list.
    [Theory]
    [InlineData(-0.5f, 0, 10)]
    [InlineData(1f, 9, 1)]
    [InlineData(2.5f, 9, 1)]
    [InlineData(float.PositiveInfinity, 9, 1)]
    [InlineData(float.NegativeInfinity, 0, 10)]
    [InlineData(float.NaN, 0, 10)]
    public void ABrokenShareIsHeldInsideTheList(float removedLowerLevels, int start, int repeating)
    {
        // Shares of 1 or more are held at nine removed levels, so one still repeats; negative
        // shares and NaN remove none.
        var manager = _fixture.CreateManager(10, LevelFixture.Config(removedLowerLevels, 1));

        Assert.Equal(start, manager.RemovedLowerLevels);
        Assert.Equal(repeating, manager.RepeatingLevelCount);
        Assert.All(Enumerable.Range(10, 30).Select(manager.IndexFor), index => Assert.InRange(index, start, 9));
    }

    [Fact]
    public void ASingleAuthoredLevelIsReplayedForeverAndTheLargestNumberStillMaps()
    {
        var manager = _fixture.CreateManager(1, LevelFixture.Config(0.9f, 2));

        Assert.Equal([0, 0, 0, 0], new[] { 0, 1, 2, 1000 }.Select(manager.IndexFor));
        // The largest int guards the cycle arithmetic against overflow, which could give a
        // negative or out-of-range index.
        Assert.InRange(_fixture.CreateManager(10, LevelFixture.Config(0.3f, 2)).IndexFor(int.MaxValue), 3, 9);
    }

    [Fact]
    public void WithoutAConfigNothingIsRemovedOrShuffled()
    {
        var manager = _fixture.CreateManager(3);

        Assert.Equal([0, 1, 2, 0, 1, 2, 0], Enumerable.Range(0, 7).Select(manager.IndexFor));
    }
}
