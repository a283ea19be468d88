using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Tweening;
using Knotwork.Engine.UI;
using Knotwork.Engine.UI.Tweening;

namespace Orrery;

/// <summary>
/// The motion of a popup: it fades its canvas group, scales and moves its own object. A hidden popup rests at alpha 0
/// and scale (0.7, 0.7, 1); a shown one at alpha 1 and scale 1. Every transition first kills the running one without
/// its callback and starts from wherever that left the values; its callback runs when its sequence completes.
/// </summary>
public class UIPopup : Component
{
    private const float Duration = 0.3f;
    private const Ease ScaleEase = Ease.OutBack;

    // Hidden popups rest at this local height; it is 0, so popups only fade and scale.
    private const float UpPos = 0f;

    private static readonly Vector3 HideScale = new(0.7f, 0.7f, 1f);

    /// <summary>The group whose alpha fades the whole popup.</summary>
    [Required]
    public CanvasGroup canvasGroup = null!;

    /// <summary>When false every transition lasts 0 s: the values jump to their ends and the callbacks still run.</summary>
    public bool animate = true;

    private TweenSequence? _showTween;
    private TweenSequence? _hideTween;
    private TweenSequence? _suspendTween;
    private TweenSequence? _resumeTween;

    /// <summary>The show sequence last started.</summary>
    public TweenSequence? ShowTween => _showTween;

    /// <summary>The hide sequence last started.</summary>
    public TweenSequence? HideTween => _hideTween;

    /// <summary>The suspend sequence last started.</summary>
    public TweenSequence? SuspendTween => _suspendTween;

    /// <summary>The resume sequence last started.</summary>
    public TweenSequence? ResumeTween => _resumeTween;

    private float D => animate ? Duration : 0f;

    /// <summary>Fades in and grows to full size over 0.3 s while settling to height 0 over 0.6 s; the callback runs after 0.6 s.</summary>
    public virtual void Show(Action<UIPopup>? onComplete)
    {
        KillTweens();
        _showTween = Transition(1f, Vector3.One, ScaleEase, 0f, 2f * D, onComplete);
    }

    /// <summary>Fades out and shrinks over 0.3 s.</summary>
    public virtual void Hide(Action<UIPopup>? onComplete)
    {
        KillTweens();
        _hideTween = Transition(0f, HideScale, Easing.Default, UpPos, D, onComplete);
    }

    /// <summary>Fades in and grows back over 0.3 s.</summary>
    public virtual void Resume(Action<UIPopup>? onComplete)
    {
        KillTweens();
        _resumeTween = Transition(1f, Vector3.One, ScaleEase, 0f, D, onComplete);
    }

    /// <summary>Fades out and shrinks over 0.3 s, as a hide does.</summary>
    public virtual void Suspend(Action<UIPopup>? onComplete)
    {
        KillTweens();
        _suspendTween = Transition(0f, HideScale, Easing.Default, UpPos, D, onComplete);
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
        canvasGroup.Alpha = 0f;
        Transform.LocalScale = HideScale;
        Transform.LocalPosition = Transform.LocalPosition with { Y = UpPos };
    }

    private TweenSequence Transition(
        float alpha, Vector3 scale, Ease scaleEase, float height, float heightDuration, Action<UIPopup>? onComplete)
    {
        var sequence = TweenSequence.Create(this)
            .Append(canvasGroup.TweenAlpha(alpha, D))
            .Join(Transform.TweenLocalScale(scale, D).WithEase(scaleEase))
            .Join(Transform.TweenLocalPositionY(height, heightDuration));
        if (onComplete is not null)
        {
            sequence.WhenCompleted(() => onComplete(this));
        }

        return sequence;
    }
}
