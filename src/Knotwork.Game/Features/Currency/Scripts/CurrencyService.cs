/// <summary>The process-wide currency registry.</summary>
public static class CurrencyService
{
    private static CurrencyHub _eventHub = new();

    /// <summary>The registered currency with identifier <paramref name="id"/>, or none.</summary>
    public static ACurrency? Get(string id) => _eventHub.Get(id);

    /// <summary>Loads and registers <paramref name="currencies"/>; see <see cref="CurrencyHub.LoadAllCurrencies"/>.</summary>
    public static void LoadAllCurrencies(List<ACurrency> currencies) => _eventHub.LoadAllCurrencies(currencies);

    /// <summary>Forgets every registered currency, so a test can bring the game scene up again in the same process.</summary>
    internal static void Reset() => _eventHub = new CurrencyHub();
}
