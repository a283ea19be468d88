using Knotwork.Engine.Logging;

/// <summary>The registry of loaded currencies by identifier.</summary>
public class CurrencyHub
{
    private readonly Dictionary<string, ACurrency> _currencies = [];

    /// <summary>The registered currency with identifier <paramref name="id"/>, or none.</summary>
    public ACurrency? Get(string id) => _currencies.GetValueOrDefault(id);

    /// <summary>
    /// Loads each currency in list order and registers it under its identifier. An identifier that is already
    /// registered is reported as an error, and that entry and every later one stay unregistered.
    /// </summary>
    public void LoadAllCurrencies(List<ACurrency> currencies)
    {
        ArgumentNullException.ThrowIfNull(currencies);
        foreach (var currency in currencies)
        {
            currency.Load();
            if (!_currencies.TryAdd(currency.ID, currency))
            {
                Log.Error("A currency with the ID \"" + currency.ID + "\" is already registered; it and the currencies after it were not registered.");
                return;
            }
        }
    }
}
