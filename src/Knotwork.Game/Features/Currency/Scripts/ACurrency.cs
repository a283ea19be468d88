using System.Globalization;
using Knotwork.Engine;
using Knotwork.Engine.Device;
using Knotwork.Engine.Logging;
using Knotwork.Engine.UI;

/// <summary>
/// A currency: its identifier, picture and start amount, and at run time its total, kept in the preferences store
/// under "Game.Currency.{ID}" and saved on every change before anyone is told of it. The total has no lower bound.
/// </summary>
public class ACurrency : Asset
{
    private const string Key = "Game.Currency.{0}";

    /// <summary>The identifier; unique among registered currencies and the suffix of the stored key.</summary>
    public string ID = "";

    /// <summary>The currency's picture.</summary>
    public Sprite? Icon;

    /// <summary>The total a player has before anything was stored.</summary>
    public int InitialAmount;

    private int _totalAmount;

    /// <summary>Called with the total and an animate flag after every load and change.</summary>
    public Action<int, bool>? OnCurrencyChanged;

    /// <summary>Called with the total after a spend, after <see cref="OnCurrencyChanged"/>.</summary>
    public Action<int>? OnCurrencySpent;

    /// <summary>The current total.</summary>
    public int TotalAmount => _totalAmount;

    /// <summary>Takes the stored total, or the start amount when none is stored, without saving it.</summary>
    public void Load()
    {
        _totalAmount = PreferencesStore.Default.GetInt(StoreKey, InitialAmount);
        OnCurrencyChanged?.Invoke(_totalAmount, false);
        Log.Info("Load: " + ID + " : " + _totalAmount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Sets the total and saves it; never counts as a spend, even when the total drops.</summary>
    public void SetTotalAmount(int value)
    {
        _totalAmount = value;
        Save();
        OnCurrencyChanged?.Invoke(_totalAmount, false);
    }

    /// <summary>
    /// Credits <paramref name="amount"/> and saves, or with <paramref name="justAnimate"/> only tells the listeners that
    /// part of a reward credited elsewhere has visibly arrived, leaving the total alone. Returns the total.
    /// </summary>
    public int CollectCurrency(int amount, bool justAnimate)
    {
        if (!justAnimate)
        {
            _totalAmount += amount;
            Save();
        }

        OnCurrencyChanged?.Invoke(_totalAmount, justAnimate);
        return _totalAmount;
    }

    /// <summary>Takes <paramref name="amount"/> off the total, even below zero, saves, and returns the total.</summary>
    public int SpendCurrency(int amount, bool animate)
    {
        _totalAmount -= amount;
        Save();
        OnCurrencyChanged?.Invoke(_totalAmount, animate);
        OnCurrencySpent?.Invoke(_totalAmount);
        return _totalAmount;
    }

    private string StoreKey => string.Format(CultureInfo.InvariantCulture, Key, ID);

    private void Save()
    {
        Log.Info("Save: " + ID + " : " + _totalAmount.ToString(CultureInfo.InvariantCulture));
        PreferencesStore.Default.SetInt(StoreKey, _totalAmount);
    }
}
