namespace Orrery;

/// <summary>
/// A view that moves as a popup: its transitions are played by the <see cref="UIPopup"/> on the same object, which it
/// requires. Show and resume activate the view first; hide and suspend deactivate it when their animation ends.
/// </summary>
public class ModalUIPopupView : ModalUIView
{
    private UIPopup? _uiPopup;

    /// <summary>The popup animation on this object, looked up on first use.</summary>
    public UIPopup UiPopup =>
        _uiPopup ??= GetComponent<UIPopup>() ??
            throw new InvalidOperationException(Name + " is a popup view without a UIPopup component.");

    /// <inheritdoc />
    public override void Show(Action<ModalUIView>? onComplete)
    {
        base.Show(null);
        UiPopup.Show(_ => onComplete?.Invoke(this));
    }

    /// <inheritdoc />
    public override void Hide(Action<ModalUIView>? onComplete) => UiPopup.Hide(_ => base.Hide(onComplete));

    /// <inheritdoc />
    public override void Resume(Action<ModalUIView>? onComplete)
    {
        base.Resume(null);
        UiPopup.Resume(_ => onComplete?.Invoke(this));
    }

    /// <inheritdoc />
    public override void Suspend(Action<ModalUIView>? onComplete) => UiPopup.Suspend(_ => base.Suspend(onComplete));
}
