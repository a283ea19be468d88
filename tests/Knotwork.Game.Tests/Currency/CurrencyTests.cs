using Knotwork.Engine;
using Knotwork.Engine.Device;
using Knotwork.Engine.Logging;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests;

public sealed class CurrencyTests : IDisposable
{
    private const string CoinKey = "Game.Currency.Coin";

    private readonly GameWorld _world = new();
    private readonly LogRecorder _log = Log.Record();

    // Log lines and callbacks in the order they happened, each callback with the total stored at that moment.
    private readonly List<string> _trace = [];
    private readonly IDisposable _traceSink;

    public CurrencyTests() => _traceSink = Log.AddSink(entry => _trace.Add(entry.Level + " " + entry.Message));

    public void Dispose()
    {
        _traceSink.Dispose();
        _log.Dispose();
        _world.Dispose();
    }

    private static ACurrency NewCoin(int initialAmount) => new() { ID = CurrencyTypes.Coin, InitialAmount = initialAmount };

    private ACurrency Watch(ACurrency currency)
    {
        currency.OnCurrencyChanged += (total, animate) => _trace.Add($"changed {total} {animate} stored {Stored(currency)}");
        currency.OnCurrencySpent += total => _trace.Add($"spent {total} stored {Stored(currency)}");
        return currency;
    }

    private static string Stored(ACurrency currency)
    {
        string key = "Game.Currency." + currency.ID;
        return PreferencesStore.Default.HasKey(key) ? PreferencesStore.Default.GetInt(key).ToString() : "none";
    }

    private static ACurrency BringUpManager(params ACurrency[] currencies)
    {
        var owner = new SceneObject("CurrencyManager");
        owner.SetActive(false);
        owner.AddComponent<CurrencyManager>().currencies = [.. currencies];
        owner.SetActive(true);
        return currencies[0];
    }

    [Fact]
    public void TheFirstLaunchShowsTheStartAmountWithoutStoringIt()
    {
        var coin = Watch(NewCoin(25));

        BringUpManager(coin);

        Assert.Same(coin, CurrencyService.Get("Coin"));
        Assert.Equal(25, coin.TotalAmount);
        Assert.False(PreferencesStore.Default.HasKey(CoinKey));
        Assert.Equal(["changed 25 False stored none", "Info Load: Coin : 25"], _trace);
    }

    [Fact]
    public void EveryChangeIsSavedAndLoggedBeforeItsListenersHearOfIt()
    {
        var coin = Watch(BringUpManager(NewCoin(60)));
        _trace.Clear();

        Assert.Equal(70, coin.CollectCurrency(10, false));
        Assert.Equal(70, coin.CollectCurrency(1, true));
        Assert.Equal(10, coin.SpendCurrency(60, false));
        coin.SetTotalAmount(3);

        Assert.Equal(
            [
                "Info Save: Coin : 70", "changed 70 False stored 70",
                "changed 70 True stored 70",
                "Info Save: Coin : 10", "changed 10 False stored 10", "spent 10 stored 10",
                "Info Save: Coin : 3", "changed 3 False stored 3",
            ],
            _trace);
    }

    [Theory]
    [InlineData(60, 60, false, 0)]
    [InlineData(40, 60, true, -20)]
    public void SpendingHasNoFloorAndPassesItsAnimateFlag(int total, int spend, bool animate, int expected)
    {
        var coin = Watch(BringUpManager(NewCoin(total)));
        _trace.Clear();

        Assert.Equal(expected, coin.SpendCurrency(spend, animate));

        Assert.Equal(expected, PreferencesStore.Default.GetInt(CoinKey));
        Assert.Equal([$"Info Save: Coin : {expected}", $"changed {expected} {animate} stored {expected}", $"spent {expected} stored {expected}"], _trace);
    }

    [Fact]
    public void TheTotalSurvivesARelaunchAndTheStoredValueBeatsTheStartAmount()
    {
        BringUpManager(NewCoin(5)).CollectCurrency(10, false);
        Assert.True(File.Exists(_world.PathOf("preferences.json")));

        _world.Relaunch();
        _trace.Clear();
        var coin = BringUpManager(NewCoin(5));

        Assert.Equal(15, coin.TotalAmount);
        Assert.Equal(["Info Load: Coin : 15"], _trace);
    }

    [Fact]
    public void ADuplicateIdentifierIsLoadedThenRejectedAndStopsTheRestOfTheList()
    {
        PreferencesStore.Default.SetInt("Game.Currency.Gem", 9);
        var first = NewCoin(1);
        var duplicate = NewCoin(2);
        var gem = new ACurrency { ID = "Gem", InitialAmount = 3 };

        BringUpManager(first, duplicate, gem);

        Assert.Same(first, CurrencyService.Get("Coin"));
        Assert.Null(CurrencyService.Get("Gem"));
        Assert.Equal((1, 2, 0), (first.TotalAmount, duplicate.TotalAmount, gem.TotalAmount));
        Assert.Equal(["Load: Coin : 1", "Load: Coin : 2"], _log.Messages(LogLevel.Info));
        Assert.Single(_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AnUnknownIdentifierFindsNothing()
    {
        BringUpManager(NewCoin(0));

        Assert.Null(CurrencyService.Get("Gem"));
    }
}
