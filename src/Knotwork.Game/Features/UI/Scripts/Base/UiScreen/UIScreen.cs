using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Tweening;
using Knotwork.Engine.UI;
using Knotwork.Engine.UI.Tweening;

namespace Orrery;

/// <summary>
/// The motion of a screen: it slides sideways by its anchors, in units of its parent's width. It waits off screen to
/// the right, is shown filling its parent, and while suspended waits off screen to the left. Every transition lasts
/// 0.25 s, first kills the running one without its callback, and runs its own callback when its sequence completes.
/// </summary>
public class UIScreen : Component
{
    private const float Duration = 0.25f;
    private const Ease SlideEase = Ease.OutQuad;

    /// <summary>When false every transition lasts 0 s: the anchors jump to their ends and the callbacks still run.</summary>
    public bool animate = true;

    private RectTransform? _rectTransform;
    private TweenSequence? _showTween;
    private TweenSequence? _hideTween;
    private TweenSequence? _suspendTween;
    private TweenSequence? _resumeTween;

    /// <summary>The lower-left anchor of a shown screen.</summary>
    public Vector2 ShowAnchorMin => Vector2.Zero;

    /// <summary>The upper-right anchor of a shown screen.</summary>
    public Vector2 ShowAnchorMax => Vector2.One;

    /// <summary>The lower-left anchor of a hidden screen, one parent width to the right.</summary>
    public Vector2 HideAnchorMin => new(1f, 0f);

    /// <summary>The upper-right anchor of a hidden screen.</summary>
    public Vector2 HideAnchorMax => new(2f, 1f);

    /// <summary>The lower-left anchor of a suspended screen, one parent width to the left.</summary>
    public Vector2 SuspendAnchorMin => new(-1f, 0f);

    /// <summary>The upper-right anchor of a suspended screen.</summary>
    public Vector2 SuspendAnchorMax => new(0f, 1f);

    /// <summary>The show sequence last started.</summary>
    public TweenSequence? ShowTween => _showTween;

    /// <summary>The hide sequence last started.</summary>
    public TweenSequence? HideTween => _hideTween;

    /// <summary>The suspend sequence last started.</summary>
    public TweenSequence? SuspendTween => _suspendTween;

    /// <summary>The resume sequence last started.</summary>
    public TweenSequence? ResumeTween => _resumeTween;

    private RectTransform Rect =>
        _rectTransform ?? throw new InvalidOperationException(Name + " has a screen animation but no rect transform.");

    /// <summary>Slides in from where the screen is (from the right when it is new).</summary>
    public void Show(Action<UIScreen>? onComplete)
    {
        KillTweens();
        _showTween = Slide(ShowAnchorMin, ShowAnchorMax, onComplete);
    }

    /// <summary>Slides out to the right.</summary>
    public void Hide(Action<UIScreen>? onComplete)
    {
        KillTweens();
        _hideTween = Slide(HideAnchorMin, HideAnchorMax, onComplete);
    }

    /// <summary>Slides back in (from the left after a suspend).</summary>
    public void Resume(Action<UIScreen>? onComplete)
    {
        KillTweens();
        _resumeTween = Slide(ShowAnchorMin, ShowAnchorMax, onComplete);
    }

    /// <summary>Slides out to the left.</summary>
    public void Suspend(Action<UIScreen>? onComplete)
    {
        KillTweens();
        _suspendTween = Slide(SuspendAnchorMin, SuspendAnchorMax, onComplete);
    }

    /// <summary>Kills the show, hide, resume and suspend sequences, in that order, without running their callbacks.</summary>
    public void KillTweens()
    {
        _showTween?.Kill();
        _hideTween?.Kill();
        _resumeTween?.Kill();
        _suspendTween?.Kill();
    }

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        _rectTransform = GetComponent<RectTransform>();
        Rect.AnchorMin = HideAnchorMin;
        Rect.AnchorMax = HideAnchorMax;
    }

    private TweenSequence Slide(Vector2 anchorMin, Vector2 anchorMax, Action<UIScreen>? onComplete)
    {
        float duration = animate ? Duration : 0f;
        var sequence = TweenSequence.Create(this)
            .Append(Rect.TweenAnchorMin(anchorMin, duration).WithEase(SlideEase))
            .Join(Rect.TweenAnchorMax(anchorMax, duration).WithEase(SlideEase));
        if (onComplete is not null)
        {
            sequence.WhenCompleted(() => onComplete(this));
        }

        return sequence;
    }
}
