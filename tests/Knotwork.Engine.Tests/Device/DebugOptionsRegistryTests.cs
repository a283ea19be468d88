/*
 * Checks the registry that collects members marked with debug attributes from registered objects
 * and offers them as entries grouped by category. An entry stays tied to the object it came from:
 * setting, reading or invoking it acts on that instance. The registry is static, so the
 * constructor and Dispose reset the engine's statics around each test; otherwise entries would
 * carry over. The small private classes at the end serve as sample option objects.
 */
using Knotwork.Engine.Device;
using Knotwork.Engine.Hosting;

namespace Knotwork.Engine.Tests.Device;

public sealed class DebugOptionsRegistryTests : IDisposable
{
    public DebugOptionsRegistryTests() => EngineSystems.ResetStatics();

    public void Dispose() => EngineSystems.ResetStatics();

    [Fact]
    public void Marked_members_are_found_and_grouped_by_category_in_order()
    {
        var coins = new CoinCheats();
        DebugOptionsRegistry.Register(coins);
        DebugOptionsRegistry.Register(new LevelCheats());
        // Registering the same object again adds nothing; otherwise the Currency entries below
        // would appear twice.
        DebugOptionsRegistry.Register(coins);

        var categories = DebugOptionsRegistry.Categories;

        // Categories keep the order in which they were first met; sorted by name, Level would come
        // before Stored data.
        Assert.Equal(["Currency", "Stored data", "Level"], categories.Select(c => c.Name));
        Assert.Equal(["CoinAmount", "Add100Coin"], categories[0].Entries.Select(e => e.Name));
        Assert.Equal(["ClearAll"], categories[1].Entries.Select(e => e.Name));
        // NextLevel is private, so the marking decides and not the visibility.
        Assert.Equal(["NextLevel"], categories[2].Entries.Select(e => e.Name));
    }

    [Fact]
    public void Properties_read_and_clamp_and_actions_run()
    {
        var coins = new CoinCheats();
        DebugOptionsRegistry.Register(coins);
        var entries = DebugOptionsRegistry.Categories[0].Entries;
        var amount = Assert.IsType<DebugIntProperty>(entries[0]);

        // Below Min = 0, so the value stored is 0; int.MaxValue is likewise cut to the Max, one
        // less.
        amount.Set(-5);
        Assert.Equal(0, coins.CoinAmount);
        amount.Set(int.MaxValue);
        Assert.Equal(int.MaxValue - 1, amount.Get());

        // Set directly on the object, past the entry; the action then adds 100 and the entry reads
        // the live value, 110.
        coins.CoinAmount = 10;
        Assert.IsType<DebugAction>(entries[1]).Invoke();
        Assert.Equal(110, amount.Get());
    }

    [Fact]
    public void Unregistering_removes_the_entries_and_bad_members_are_refused()
    {
        var coins = new CoinCheats();
        DebugOptionsRegistry.Register(coins);
        DebugOptionsRegistry.Unregister(coins);

        // A category disappears together with its last entry.
        Assert.Empty(DebugOptionsRegistry.Categories);
        // A property without a setter and an action that takes an argument are refused at
        // registration, not when first used.
        Assert.Throws<ArgumentException>(() => DebugOptionsRegistry.Register(new ReadOnlyCheat()));
        Assert.Throws<ArgumentException>(() => DebugOptionsRegistry.Register(new ActionWithArgument()));
    }

    [Fact]
    public void An_action_that_throws_surfaces_its_own_exception()
    {
        DebugOptionsRegistry.Register(new ThrowingCheat());
        var action = Assert.IsType<DebugAction>(DebugOptionsRegistry.Categories[0].Entries[0]);

        // Reflection wraps a thrown exception in TargetInvocationException by default.
        // Assert.Throws matches the exact type, so such a wrapper would fail the test.
        Assert.Throws<InvalidOperationException>(action.Invoke);
    }

    private sealed class CoinCheats
    {
        [DebugProperty("Currency", Min = 0, Max = int.MaxValue - 1)]
        public int CoinAmount { get; set; }

        [DebugAction("Currency")]
        public void Add100Coin() => CoinAmount += 100;

        [DebugAction("Stored data")]
        public void ClearAll()
        {
        }

        /// <summary>
        /// Public but unmarked, so it must be missing from the entry lists.
        /// </summary>
        public void NotAnEntry()
        {
        }
    }

    private sealed class LevelCheats
    {
        [DebugAction("Level")]
        private void NextLevel()
        {
        }
    }

    private sealed class ReadOnlyCheat
    {
        [DebugProperty("Broken")]
        public int Value => 1;
    }

    private sealed class ActionWithArgument
    {
        [DebugAction("Broken")]
        public void Add(int amount)
        {
        }
    }

    private sealed class ThrowingCheat
    {
        [DebugAction("Broken")]
        public void Fail() => throw new InvalidOperationException("no level running");
    }
}
