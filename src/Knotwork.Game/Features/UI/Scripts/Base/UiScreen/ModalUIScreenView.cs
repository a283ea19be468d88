namespace Orrery;

/// <summary>
/// A view that moves as a screen: its transitions are played by the <see cref="UIScreen"/> on the same object, which it
/// requires. Show and resume activate the view first; hide and suspend deactivate it when their slide ends.
/// </summary>
public class ModalUIScreenView : ModalUIView
{
    private UIScreen? _uiScreen;

    /// <summary>The screen animation on this object, looked up on first use.</summary>
    public UIScreen UiScreen =>
        _uiScreen ??= GetComponent<UIScreen>() ??
            throw new InvalidOperationException(Name + " is a screen view without a UIScreen component.");

    /// <inheritdoc />
    public override void Show(Action<ModalUIView>? onComplete)
    {
        base.Show(null);
        UiScreen.Show(_ => onComplete?.Invoke(this));
    }

    /// <inheritdoc />
    public override void Hide(Action<ModalUIView>? onComplete) => UiScreen.Hide(_ => base.Hide(onComplete));

    /// <inheritdoc />
    public override void Resume(Action<ModalUIView>? onComplete)
    {
        base.Resume(null);
        UiScreen.Resume(_ => onComplete?.Invoke(this));
    }

    /// <inheritdoc />
    public override void Suspend(Action<ModalUIView>? onComplete) => UiScreen.Suspend(_ => base.Suspend(onComplete));
}
