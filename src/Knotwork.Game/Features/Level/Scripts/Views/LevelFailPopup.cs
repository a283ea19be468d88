using System.Globalization;
using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Tweening;
using Knotwork.Engine.UI;
using Knotwork.Engine.UI.Tweening;

namespace Orrery;

/// <summary>
/// The level-fail screen: the tip for the reason of the loss, and either a revive for 60 coins (five more moves, once
/// per attempt, while the balance holds 60) with a "no thanks" that restarts, or only a restart. The first click on any
/// of its buttons shuts them all until the next showing, so a double tap never spends twice or builds a level twice.
/// </summary>
public class LevelFailPopup : ModalUIScreenView
{
    private const int DefaultReviveCost = 60;

    /// <summary>The tip for the reason of the loss.</summary>
    [Required]
    public LevelFailTipView failTip = null!;

    /// <summary>Revive; its object also carries a canvas group and a pulse.</summary>
    [Required]
    public Button reviveButton = null!;

    /// <summary>The separator between revive and no thanks.</summary>
    [Required]
    public Image orImage = null!;

    /// <summary>Declines the revive and restarts; its object carries a canvas group.</summary>
    [Required]
    public Button noThanksButton = null!;

    /// <summary>Restarts when no revive is offered; its object carries a canvas group.</summary>
    [Required]
    public Button restartButton = null!;

    /// <summary>Shows the revive's cost.</summary>
    [Required]
    public TextLabel reviveCostText = null!;

    private LevelFailReason _levelFailReason;
    private int _reviveCost = DefaultReviveCost;
    private CanvasGroup _reviveGroup = null!;
    private CanvasGroup _noThanksGroup = null!;
    private CanvasGroup _restartGroup = null!;
    private PulseEffect? _revivePulse;

    /// <summary>Whether the last showing offered the revive.</summary>
    public bool IsReviveOffered { get; private set; }

    /// <summary>Runs the screen's slide-in, then fades in the revive offer or the restart.</summary>
    public override void Show(Action<ModalUIView>? onComplete)
    {
        base.Show(onComplete);
        var levels = LevelManager.Instance ?? throw new InvalidOperationException("The fail screen needs a level manager in the scene.");
        bool revived = levels.IsLevelRevived;
        var sequence = TweenSequence.Create(this);
        reviveCostText.Text = _reviveCost.ToString(CultureInfo.InvariantCulture);
        _levelFailReason = levels.CurrentLevelMetaData?.Data.FailReason ?? LevelFailReason.None;
        failTip.SetupTip(_levelFailReason);

        bool offered = !revived && Coin.TotalAmount >= _reviveCost;
        IsReviveOffered = offered;
        reviveButton.Owner.SetActive(offered);
        noThanksButton.Owner.SetActive(offered);
        restartButton.Owner.SetActive(!offered);
        if (offered)
        {
            _reviveGroup.Alpha = 0f;
            reviveButton.Transform.LocalScale = Vector3.Zero;
        }

        // The "or" stands on the card between revive and no thanks: it grows in with its own tween, and stays hidden
        // when only the restart is offered.
        orImage.Transform.LocalScale = Vector3.Zero;

        _noThanksGroup.Alpha = 0f;
        noThanksButton.Transform.LocalScale = Vector3.Zero;
        _restartGroup.Alpha = 0f;

        float noThanksStart = offered ? 1.75f : 0.35f;
        sequence.Insert(noThanksStart, _noThanksGroup.TweenAlpha(1f, 0.5f))
            .Insert(noThanksStart, noThanksButton.Transform.TweenLocalScale(1f, 0.5f));
        if (offered)
        {
            sequence.Insert(0.35f, _reviveGroup.TweenAlpha(1f, 0.5f))
                .Insert(0.35f, reviveButton.Transform.TweenLocalScale(0.95f, 0.5f).WithEase(Ease.OutBack))
                .Insert(1f, () => _revivePulse?.StartAnim())
                .Insert(1.25f, orImage.Transform.TweenLocalScale(1f, 0.5f));
        }
        else
        {
            sequence.Insert(0.45f, _restartGroup.TweenAlpha(1f, 0.5f));
        }
    }

    /// <summary>Takes the loss back, spends the cost, closes the screen and announces the revive.</summary>
    public void OnReviveClicked()
    {
        if (!BlockButtonsUntilNextShow())
        {
            return;
        }

        var levels = LevelManager.Instance ?? throw new InvalidOperationException("Reviving needs a level manager in the scene.");
        levels.ReviveLevel();
        Coin.SpendCurrency(_reviveCost, false);
        UIManager.Instance.CloseScreen(this);
        EventManager.Get<LevelEvents.LevelRevived>().Execute();
    }

    /// <summary>Declines the revive: closes the screen and starts the current level again.</summary>
    public void OnRestartClicked() => CloseAndRestart();

    /// <summary>Wired to the restart button: closes the screen and starts the current level again.</summary>
    public void OnHomeClicked() => CloseAndRestart();

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        _reviveGroup = GroupOf(reviveButton, nameof(reviveButton));
        _noThanksGroup = GroupOf(noThanksButton, nameof(noThanksButton));
        _restartGroup = GroupOf(restartButton, nameof(restartButton));
        _revivePulse = reviveButton.GetComponent<PulseEffect>();
    }

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        reviveButton.Clicked += OnReviveClicked;
        noThanksButton.Clicked += OnRestartClicked;
        restartButton.Clicked += OnHomeClicked;
    }

    /// <inheritdoc />
    protected override void HandleDisabled()
    {
        reviveButton.Clicked -= OnReviveClicked;
        noThanksButton.Clicked -= OnRestartClicked;
        restartButton.Clicked -= OnHomeClicked;
    }

    private static ACurrency Coin =>
        CurrencyService.Get(CurrencyTypes.Coin) ??
        throw new InvalidOperationException("The fail screen needs the " + CurrencyTypes.Coin + " currency to be registered.");

    private CanvasGroup GroupOf(Button button, string field)
    {
        var group = button.GetComponent<CanvasGroup>();
        DesignerCheck.Require(this, group, field + "'s canvas group");
        return group!;
    }

    private void CloseAndRestart()
    {
        if (!BlockButtonsUntilNextShow())
        {
            return;
        }

        UIManager.Instance.CloseScreen(this);
        var levels = LevelManager.Instance ?? throw new InvalidOperationException("Restarting needs a level manager in the scene.");
        levels.StartCurrentLevel();
    }
}
