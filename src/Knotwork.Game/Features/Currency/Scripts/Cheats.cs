#if DEVELOPMENT_BUILD
using Knotwork.Engine.Device;
using Knotwork.Engine.Logging;

namespace Orrery;

/// <summary>The coin entries.</summary>
public sealed partial class DebugOptions
{
    private const string CurrencyCategory = "Currency";

    /// <summary>The coin total; setting it stores the value as the new total.</summary>
    [DebugProperty(CurrencyCategory, Min = 0, Max = int.MaxValue - 1)]
    public int CoinAmount
    {
        get => Coin()?.TotalAmount ?? 0;
        set => Coin()?.SetTotalAmount(value);
    }

    /// <summary>Credits and saves 100 coins.</summary>
    [DebugAction(CurrencyCategory)]
    public void Add100Coin() => Coin()?.CollectCurrency(100, false);

    /// <summary>Credits and saves 1000 coins.</summary>
    [DebugAction(CurrencyCategory)]
    public void Add1000Coin() => Coin()?.CollectCurrency(1000, false);

    private static ACurrency? Coin()
    {
        var coin = CurrencyService.Get(CurrencyTypes.Coin);
        if (coin is null)
        {
            Log.Warning("The debug coin entries found no " + CurrencyTypes.Coin + " currency registered.");
        }

        return coin;
    }
}
#endif
