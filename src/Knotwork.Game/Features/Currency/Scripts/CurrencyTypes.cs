namespace Orrery;

/// <summary>The currency identifiers.</summary>
public static class CurrencyTypes
{
    /// <summary>The coin, the game's only currency.</summary>
    public static readonly string Coin = "Coin";
}
