using Knotwork.Engine;

namespace Orrery;

/// <summary>Loads and registers the designer's currencies when the game scene comes up.</summary>
public class CurrencyManager : Component
{
    public List<ACurrency> currencies = [];

    /// <inheritdoc />
    protected override void HandleCreated() => CurrencyService.LoadAllCurrencies(currencies);
}
