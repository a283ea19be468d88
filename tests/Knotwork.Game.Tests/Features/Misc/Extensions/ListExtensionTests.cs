/*
 * Fixes the exact behaviour of the list helpers: which draws Shuffle makes and in what order, what
 * Random and RemoveLast do at the edges, and which orders given seeds produce. ScriptedRandom
 * replaces the generator where single draws matter, while seeded System.Random instances pin whole
 * results. The tests of Random use the static EngineRandom and therefore set its state before they
 * compare draws.
 */
using Knotwork.Engine.Mathematics;

namespace Knotwork.Game.Tests;

public sealed class ListExtensionTests
{
    [Fact]
    public void ShuffleSwapsFromTheBackWithOneDrawPerStep()
    {
        var list = new List<int> { 0, 1, 2, 3 };
        // The draws swap index 3 with 1, index 2 with itself and index 1 with 0: 0 1 2 3 becomes 0
        // 3 2 1, stays so, then becomes 3 0 2 1.
        var random = new ScriptedRandom(1, 2, 0);

        list.Shuffle(random);

        Assert.Equal([3, 0, 2, 1], list);
        Assert.Equal([4, 3, 2], random.Bounds);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ShuffleOfAShortListDrawsNothing(int count)
    {
        var list = Enumerable.Range(7, count).ToList();
        // The script is empty, so a single draw would already throw.
        var random = new ScriptedRandom();

        list.Shuffle(random);

        Assert.Empty(random.Bounds);
        Assert.Equal(Enumerable.Range(7, count), list);
    }

    /// <summary>
    /// The expected orders of the seeded shuffles below rest on this sequence. If it fails, the
    /// generator has changed and not Shuffle.
    /// </summary>
    [Fact]
    public void TheSeededGeneratorGivesTheReplaySequence()
    {
        var random = new System.Random(0);
        int[] draws = [.. Enumerable.Range(0, 5).Select(_ => random.Next(100))];
        Assert.Equal([72, 81, 76, 55, 20], draws);
    }

    // The replay set 3 .. 9 shuffled whole with the generator seeded by the cycle key.
    [Theory]
    [InlineData(1, new[] { 7, 8, 9, 6, 5, 3, 4 })]
    [InlineData(2, new[] { 4, 9, 7, 6, 3, 5, 8 })]
    [InlineData(3, new[] { 9, 6, 4, 3, 8, 7, 5 })]
    public void SeededShuffleOfTheReplaySetGivesTheCycleOrder(int key, int[] expected)
    {
        var list = Enumerable.Range(3, 7).ToList();

        list.Shuffle(new System.Random(key));

        Assert.Equal(expected, list);
    }

    /// <summary>
    /// The generator moves on from group to group, so the order of the groups matters. A new
    /// generator with the same seed per group would repeat the first group's pattern in the second.
    /// </summary>
    [Fact]
    public void GroupsShuffledInTurnShareOneGenerator()
    {
        var random = new System.Random(1);
        List<int>[] groups = [[3, 4, 5], [6, 7, 8], [9]];

        foreach (var group in groups)
        {
            group.Shuffle(random);
        }

        Assert.Equal([4, 5, 3, 6, 8, 7, 9], groups.SelectMany(g => g));
    }

    [Fact]
    public void ShuffleWithoutAGivenGeneratorKeepsEveryItem()
    {
        var withNone = Enumerable.Range(0, 50).ToList();
        var withOwn = Enumerable.Range(0, 50).ToList();

        withNone.Shuffle(null);
        withOwn.Shuffle();

        // The order is random here, so the sorted lists are compared: no item may be lost or
        // doubled.
        Assert.Equal(Enumerable.Range(0, 50), withNone.Order());
        Assert.Equal(Enumerable.Range(0, 50), withOwn.Order());
    }

    [Fact]
    public void RandomOfAnEmptyListThrows()
    {
        var error = Assert.Throws<IndexOutOfRangeException>(() => new List<string>().Random());
        Assert.Equal("List needs at least one entry to call Random()", error.Message);
    }

    [Fact]
    public void RandomPicksWithTheEngineGeneratorButNotForASingleItem()
    {
        EngineRandom.InitState(42);
        Assert.Equal("only", new List<string> { "only" }.Random());
        int nextAfterSingle = EngineRandom.Range(0, 1000);

        // With the same seed, the first draw equals the one made after the single-item pick, so
        // that pick used up no draw.
        EngineRandom.InitState(42);
        Assert.Equal(nextAfterSingle, EngineRandom.Range(0, 1000));

        EngineRandom.InitState(7);
        int expectedIndex = EngineRandom.Range(0, 5);
        EngineRandom.InitState(7);
        Assert.Equal(expectedIndex * 10, new List<int> { 0, 10, 20, 30, 40 }.Random());
    }

    [Fact]
    public void RemoveLastTakesTheLastItemOrGivesTheDefault()
    {
        var list = new List<string> { "a", "b" };
        Assert.Equal("b", list.RemoveLast());
        Assert.Equal(["a"], list);

        var empty = new List<string>();
        Assert.Null(empty.RemoveLast());
        Assert.Empty(empty);
        // For a value type the default is 0, which a caller cannot tell from a stored 0.
        Assert.Equal(0, new List<int>().RemoveLast());
    }

    private sealed class ScriptedRandom(params int[] draws) : System.Random
    {
        private int _next;

        public List<int> Bounds { get; } = [];

        /// <summary>
        /// Records the exclusive upper bound and returns the next scripted value. Only this
        /// overload is scripted, and drawing past the end throws.
        /// </summary>
        public override int Next(int maxValue)
        {
            Bounds.Add(maxValue);
            return draws[_next++];
        }
    }
}
