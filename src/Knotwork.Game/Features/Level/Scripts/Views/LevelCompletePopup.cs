using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Tweening;
using Knotwork.Engine.UI;
using Knotwork.Engine.UI.Tweening;

namespace Orrery;

/// <summary>
/// The level-complete screen: the title pops in, the 10-coin reward drops in with its shine, the continue button
/// fades in and becomes usable at 1.5 s, and at 2.4 s coin particles fly to the screen's coin counter, each counting it
/// up by one. Continue asks for the store review once at the fourth level, credits the 10 coins, closes the screen and
/// starts the next level; its first click shuts the screen's buttons until the next showing, so it acts only once.
/// </summary>
public class LevelCompletePopup : ModalUIScreenView
{
    private const int Reward = 10;
    private const int ReviewLevel = 3;
    private const float CoinDrop = 200f;
    private const float CollectSoundVolume = 0.5f;

    /// <summary>Fades the backdrop in.</summary>
    [Required]
    public CanvasGroup background = null!;

    /// <summary>The title that pops in.</summary>
    [Required]
    public Image completedImage = null!;

    /// <summary>Pops in and fades out again.</summary>
    [Required]
    public CanvasGroup timerHolder = null!;

    /// <summary>Text inside the timer holder; the screen does not change it.</summary>
    public TextLabel? timerText;

    /// <summary>The reward's layout element; the screen does not move it.</summary>
    public RectTransform? prizeHolder;

    /// <summary>Continue; its object also carries a canvas group and a pulse.</summary>
    [Required]
    public Button continueButton = null!;

    /// <summary>The screen's own coin counter, which the coin particles count up.</summary>
    public CurrencyUiView? currencyUiView;

    /// <summary>Scales in behind the reward.</summary>
    [Required]
    public Image shine = null!;

    /// <summary>The reward's coin.</summary>
    [Required]
    public Image levelPrizeIcon = null!;

    /// <summary>The reward's "+10".</summary>
    [Required]
    public TextLabel levelPrizeAmountText = null!;

    /// <summary>Sends the coin particles.</summary>
    [Required]
    public UIParticleEmitter coinAnim = null!;

    /// <summary>Played as the coin particles start.</summary>
    public SoundClip? collectCoinSfx;

    /// <summary>The reward of this showing.</summary>
    public int earnedCoinsAmount;

    private TweenSequence? _showTween;
    private Vector3 _coinInitialYPos;
    private CanvasGroup _continueGroup = null!;
    private PulseEffect? _continuePulse;

    /// <summary>The running show sequence.</summary>
    public TweenSequence? ShowTween => _showTween;

    /// <summary>Runs the screen's slide-in, then the reward timeline.</summary>
    public override void Show(Action<ModalUIView>? onComplete)
    {
        base.Show(onComplete);
        _showTween?.Kill();
        Prepare();
        var continueTransform = continueButton.Transform;
        _showTween = TweenSequence.Create(this)
            .Insert(0f, background.TweenAlpha(1f, 0.4f))
            .Insert(0.1f, completedImage.Transform.TweenLocalScale(1f, 0.5f).WithEase(Ease.OutBack))
            .Insert(0.25f, timerHolder.Transform.TweenLocalScale(1f, 0.5f).WithEase(Ease.OutBack))
            .Insert(0.25f, timerHolder.TweenAlpha(1f, 0.5f))
            .Insert(1f, _continueGroup.TweenAlpha(1f, 0.5f))
            .Insert(1f, continueTransform.TweenLocalScale(0.95f, 0.5f))
            .Insert(1.05f, timerHolder.TweenAlpha(0f, 0.3f))
            .Insert(1.1f, levelPrizeIcon.TweenAlpha(1f, 0.25f))
            .Insert(1.1f, levelPrizeIcon.Transform.TweenLocalScale(1f, 0.25f))
            .Insert(1.1f, levelPrizeIcon.Transform.TweenLocalJump(_coinInitialYPos, CoinDrop, 1, 0.6f))
            .Insert(1.5f, EnableContinue)
            .Insert(1.5f, shine.Transform.TweenLocalScale(1f, 0.1f))
            .Insert(1.5f, levelPrizeAmountText.Transform.TweenLocalScale(1f, 0.2f))
            .Insert(1.5f, levelPrizeAmountText.TweenAlpha(1f, 0.2f))
            .Insert(2.4f, () => CollectCurrency(earnedCoinsAmount));
    }

    /// <summary>Sends <paramref name="earnedCoinsAmount"/> coin particles and plays the coin sound.</summary>
    public void CollectCurrency(int earnedCoinsAmount)
    {
        coinAnim.EmitCount = earnedCoinsAmount;
        coinAnim.Play();
        SoundManager.PlayEffect(collectCoinSfx, CollectSoundVolume);
    }

    /// <summary>Asks for the review at the fourth level, credits the reward, closes the screen and starts the next level.</summary>
    public void OnContinueClicked()
    {
        if (!BlockButtonsUntilNextShow())
        {
            return;
        }

        var levels = LevelManager.Instance ?? throw new InvalidOperationException("Continuing needs a level manager in the scene.");
        if (levels.CurrentLevel == ReviewLevel && !AppRating.IsReviewRequested)
        {
            AppRating.Instance.RateAndReview();
        }

        Coin.CollectCurrency(earnedCoinsAmount, false);
        UIManager.Instance.CloseScreen(this);
        levels.StartNextLevel();
    }

    /// <summary>Closes the screen only.</summary>
    public void OnHomeClicked() => UIManager.Instance.CloseScreen(this);

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        var group = continueButton.GetComponent<CanvasGroup>();
        DesignerCheck.Require(this, group, nameof(continueButton) + "'s canvas group");
        _continueGroup = group!;
        _continuePulse = continueButton.GetComponent<PulseEffect>();
        _coinInitialYPos = levelPrizeIcon.Transform.LocalPosition;
    }

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        continueButton.Clicked += OnContinueClicked;
        coinAnim.Stop(clear: true);
        coinAnim.ParticleEnded += OnCoinParticleEnded;
    }

    /// <inheritdoc />
    protected override void HandleDisabled()
    {
        continueButton.Clicked -= OnContinueClicked;
        coinAnim.ClearParticleEndedListeners();
        coinAnim.Stop(clear: true);
        _showTween?.Kill();
    }

    private static ACurrency Coin =>
        CurrencyService.Get(CurrencyTypes.Coin) ??
        throw new InvalidOperationException("The level-complete screen needs the " + CurrencyTypes.Coin + " currency to be registered.");

    private static void OnCoinParticleEnded() => Coin.CollectCurrency(1, true);

    private void Prepare()
    {
        background.Alpha = 0f;
        earnedCoinsAmount = Reward;
        levelPrizeAmountText.SetText("+{0}", earnedCoinsAmount);
        levelPrizeAmountText.Alpha = 0f;
        levelPrizeAmountText.Transform.LocalScale = new Vector3(3.5f);
        levelPrizeIcon.Alpha = 0f;
        levelPrizeIcon.Transform.LocalPosition = _coinInitialYPos - new Vector3(0f, CoinDrop, 0f);
        levelPrizeIcon.Transform.LocalScale = Vector3.Zero;
        shine.Transform.LocalScale = Vector3.Zero;
        timerHolder.Transform.LocalScale = Vector3.Zero;
        timerHolder.Alpha = 0f;
        _continueGroup.Alpha = 0f;
        continueButton.Transform.LocalScale = Vector3.Zero;
        continueButton.Interactable = false;
        completedImage.Transform.LocalScale = Vector3.Zero;
    }

    private void EnableContinue()
    {
        _continuePulse?.StartAnim();
        continueButton.Interactable = true;
    }
}
