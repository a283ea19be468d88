using Knotwork.Engine;
using Knotwork.Engine.Tweening;
using Knotwork.Engine.UI;
using Knotwork.Engine.UI.Tweening;

namespace Orrery;

/// <summary>
/// The dimmer under the top popup: it follows the stack of its <see cref="category"/>, sitting just below the top view
/// and fading in while that stack has views, fading out and going inactive once it is empty. It listens while inactive.
/// </summary>
public class UIPopupBackground : Component
{
    private const float ShownAlpha = 0.9f;
    private const float FadeInDuration = 0.2f;
    private const float FadeOutDuration = 0.3f;

    /// <summary>The kind of stack the dimmer follows.</summary>
    public ModalType category = ModalType.Popup;

    /// <summary>The full-area image whose alpha fades.</summary>
    [Required]
    public Image background = null!;

    private Tween? _tween;
    private bool _isShowing;

    /// <summary>Follows a change of a stack: shows under its top view, or hides when it is empty; other kinds are ignored.</summary>
    public void OnModalStackChanged(ModalType type, List<ModalUIView> stack)
    {
        if (type != category)
        {
            return;
        }

        if (stack.Count > 0)
        {
            Show(stack[^1]);
        }
        else
        {
            Hide();
        }
    }

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        EventManager.Get<UIEvents.UiModalStackChanged>().AddListener(OnModalStackChanged);
        Hide();
    }

    /// <inheritdoc />
    protected override void HandleDestroyed() =>
        EventManager.Get<UIEvents.UiModalStackChanged>().RemoveListener(OnModalStackChanged);

    private void Show(ModalUIView top)
    {
        Transform.SetSiblingIndex(top.Transform.GetSiblingIndex() - 1);
        Owner.SetActive(true);
        if (top.IsHidePopupBackground)
        {
            Hide();
            return;
        }

        if (_isShowing)
        {
            return;
        }

        _isShowing = true;
        _tween?.Kill();
        _tween = background.TweenAlpha(ShownAlpha, FadeInDuration);
    }

    private void Hide()
    {
        if (!_isShowing)
        {
            Owner.SetActive(false);
            return;
        }

        _isShowing = false;
        _tween?.Kill();
        _tween = background.TweenAlpha(0f, FadeOutDuration).WhenCompleted(() => Owner.SetActive(false));
    }
}
