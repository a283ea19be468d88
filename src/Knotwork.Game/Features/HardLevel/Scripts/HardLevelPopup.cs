using Knotwork.Engine;
using Knotwork.Engine.Tweening;
using Knotwork.Engine.UI;
using Knotwork.Engine.UI.Tweening;
using Orrery;

namespace Hedgerow;

/// <summary>The hard-level banner: it pauses the game, fades in, holds, fades out and closes itself after 1.7 s.</summary>
public class HardLevelPopup : ModalUIPopupView
{
    private const float FadeInDuration = 0.5f;
    private const float HoldDuration = 1f;
    private const float FadeOutDuration = 0.2f;

    /// <summary>The group whose alpha fades the banner in and out.</summary>
    [Required]
    public CanvasGroup hardLevelCanvasGroup = null!;

    /// <summary>Runs the popup's own show, then the banner timeline, which nothing stops early.</summary>
    public override void Show(Action<ModalUIView>? onComplete)
    {
        base.Show(onComplete);
        hardLevelCanvasGroup.Alpha = 0f;
        EventManager.Get<GameEvents.GamePaused>().Execute(true);
        TweenSequence.Create(this)
            .Append(hardLevelCanvasGroup.TweenAlpha(1f, FadeInDuration))
            .AppendWait(HoldDuration)
            .Append(hardLevelCanvasGroup.TweenAlpha(0f, FadeOutDuration))
            .WhenCompleted(Close);
    }

    private void Close()
    {
        UIManager.Instance.ClosePopup(this);
        EventManager.Get<GameEvents.GamePaused>().Execute(false);
    }
}
