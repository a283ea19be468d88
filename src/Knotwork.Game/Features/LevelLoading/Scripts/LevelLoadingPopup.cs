using Knotwork.Engine;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Tweening;
using Knotwork.Engine.UI;
using Knotwork.Engine.UI.Tweening;
using Orrery;

namespace Knotwork;

/// <summary>
/// Covers the board while a level is built: it pauses the game, fades in, plays its frame animation, closes itself
/// 1.6 s after it opened, resumes the game and announces that the level is ready. While open it queues the hard-level
/// banner when the level that starts is a hard one.
/// </summary>
public class LevelLoadingPopup : ModalUIPopupView
{
    private const float FadeInDuration = 0.5f;
    private const float AnimationDuration = 1f;
    private const float HoldDuration = 0.1f;
    private const int LastFrame = 37;

    /// <summary>The group whose alpha fades the whole popup in.</summary>
    [Required]
    public CanvasGroup canvasGroup = null!;

    /// <summary>The image whose sprite is animated.</summary>
    [Required]
    public Image screwImage = null!;

    /// <summary>The label that fades in with the animation.</summary>
    [Required]
    public TextLabel loadingText = null!;

    /// <summary>The animation frames in order; 38 are shown.</summary>
    public List<Sprite> animSprites = [];

    private TweenSequence? _showSequence;
    private bool _reportedMissingFrames;

    /// <summary>Runs the popup's own show, then the loading timeline; <paramref name="onComplete"/> goes to the popup show.</summary>
    public override void Show(Action<ModalUIView>? onComplete)
    {
        base.Show(onComplete);
        canvasGroup.Alpha = 0f;
        EventManager.Get<GameEvents.GamePaused>().Execute(true);
        ShowFrame(0);
        loadingText.Alpha = 0f;
        _showSequence?.Kill();
        _showSequence = TweenSequence.Create(this)
            .Insert(0f, canvasGroup.TweenAlpha(1f, FadeInDuration))
            .Insert(FadeInDuration, ValueTween.Between(0f, LastFrame, AnimationDuration, ShowFrameAt).WithEase(Ease.Linear))
            .Join(loadingText.TweenAlpha(1f, AnimationDuration))
            .AppendWait(HoldDuration)
            .WhenCompleted(Close);
    }

    /// <summary>On a hard level, queues the hard-level banner as a pooled, HUD-blocking popup.</summary>
    public void OnLevelStarted(LevelData levelData)
    {
        if (!levelData.IsHardLevel)
        {
            return;
        }

        var banner = AddressableAssetsCatalogueHolder.Instance.Catalogues.HardLevel.HardLevelPopup;
        UIQueueManager.Instance.EnqueueModal(banner, true, true, ModalType.Popup);
    }

    /// <inheritdoc />
    protected override void HandleEnabled() => EventManager.Get<LevelEvents.LevelStarted>().AddListener(OnLevelStarted);

    /// <inheritdoc />
    protected override void HandleDisabled() => EventManager.Get<LevelEvents.LevelStarted>().RemoveListener(OnLevelStarted);

    private void ShowFrameAt(float value) => ShowFrame((int)Math.Round(value));

    private void ShowFrame(int index)
    {
        if (animSprites.Count <= LastFrame && !_reportedMissingFrames)
        {
            _reportedMissingFrames = true;
            Log.Warning(Name + " has " + animSprites.Count + " animation frames of " + (LastFrame + 1) + "; the last one stands in for the rest.");
        }

        if (animSprites.Count > 0)
        {
            screwImage.Sprite = animSprites[Math.Min(index, animSprites.Count - 1)];
        }
    }

    private void Close()
    {
        UIManager.Instance.ClosePopup(this);
        EventManager.Get<GameEvents.GamePaused>().Execute(false);
        EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().Execute();
    }
}
