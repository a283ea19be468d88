using Orrery;

/// <summary>UI events.</summary>
public static class UIEvents
{
    /// <summary><c>count</c>: open views that block the HUD, after the change.</summary>
    public sealed class GameUiBlockersChanged : AEvent<int>
    {
    }

    /// <summary><c>type</c>: which stack changed; <c>stack</c>: that live stack, topmost last.</summary>
    public sealed class UiModalStackChanged : AEvent<ModalType, List<ModalUIView>>
    {
    }
}
