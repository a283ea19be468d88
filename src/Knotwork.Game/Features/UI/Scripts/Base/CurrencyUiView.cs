using System.Globalization;
using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Tweening;
using Knotwork.Engine.UI;

namespace Orrery;

/// <summary>
/// Shows the coin balance. Coins flying in count the shown number up by one each, with a pulse, while the real total
/// is only remembered; the text catches up at the next level start or spend. Enabled again, it shows the stored total,
/// unless it is counting coins in, which it then goes on with. It hears level starts while inactive.
/// </summary>
public class CurrencyUiView : Component
{
    private const float PulseScale = 1.1f;
    private const float PulseDuration = 0.1f;

    /// <summary>The label that shows the number.</summary>
    [Required]
    public TextLabel amountText = null!;

    /// <summary>The coin icon, pulsed with the number.</summary>
    [Required]
    public Image currencyIcon = null!;

    /// <summary>Authored with the counter's layout; the counter does not read it.</summary>
    public Transform? holder;

    /// <summary>Authored with the counter's layout; the counter does not read it.</summary>
    public bool stayVisibleAfterCollect;

    private int _lastAmount;
    private int _amount;
    private TweenSequence? _scaleSequence;

    // Coins have been counted in that the total did not hold yet; cleared by the next credit, spend or level start.
    private bool _isCountingIn;

    private static ACurrency Coin =>
        CurrencyService.Get(CurrencyTypes.Coin) ??
        throw new InvalidOperationException("The coin counter needs the " + CurrencyTypes.Coin + " currency to be registered.");

    /// <summary>An animated change counts the shown number up by one; a plain one only remembers the total.</summary>
    public void OnCurrencyChanged(int totalAmount, bool animate)
    {
        if (animate)
        {
            Animate();
        }
        else
        {
            _amount = totalAmount;
            _isCountingIn = false;
        }
    }

    /// <summary>A spend shows the new total at once.</summary>
    public void OnCurrencySpent(int amount)
    {
        _lastAmount = amount;
        _amount = amount;
        _isCountingIn = false;
        SetAmountText(amount);
    }

    /// <summary>A level start shows the remembered total.</summary>
    public void OnLevelStarted(LevelData levelData)
    {
        _isCountingIn = false;
        SetAmountText(_amount);
    }

    /// <summary>Pulses the icon and the number from 1.1 back to 1 over 0.1 s and shows one coin more.</summary>
    public void Animate()
    {
        var pulse = new Vector3(PulseScale);
        currencyIcon.Transform.LocalScale = pulse;
        amountText.Transform.LocalScale = pulse;
        _scaleSequence?.Kill();
        _scaleSequence = TweenSequence.Create(this)
            .Append(currencyIcon.Transform.TweenLocalScale(1f, PulseDuration))
            .Join(amountText.Transform.TweenLocalScale(1f, PulseDuration));
        _lastAmount++;
        _isCountingIn = true;
        SetAmountText(_lastAmount);
    }

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        EventManager.Get<LevelEvents.LevelStarted>().AddListener(OnLevelStarted);
        _lastAmount = Coin.TotalAmount;
        _amount = _lastAmount;
        SetAmountText(_amount);
    }

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        var coin = Coin;
        coin.OnCurrencyChanged += OnCurrencyChanged;
        coin.OnCurrencySpent += OnCurrencySpent;
        _amount = coin.TotalAmount;
        if (_isCountingIn)
        {
            return;
        }

        // A spend it did not hear while hidden (a revive under the fail screen) must not stay on show.
        _lastAmount = _amount;
        SetAmountText(_amount);
    }

    /// <inheritdoc />
    protected override void HandleDisabled()
    {
        var coin = CurrencyService.Get(CurrencyTypes.Coin);
        if (coin is not null)
        {
            coin.OnCurrencyChanged -= OnCurrencyChanged;
            coin.OnCurrencySpent -= OnCurrencySpent;
        }
    }

    /// <inheritdoc />
    protected override void HandleDestroyed() =>
        EventManager.Get<LevelEvents.LevelStarted>().RemoveListener(OnLevelStarted);

    private void SetAmountText(int amount) => amountText.Text = amount.ToString(CultureInfo.InvariantCulture);
}
