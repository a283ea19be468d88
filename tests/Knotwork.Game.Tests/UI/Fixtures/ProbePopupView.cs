using Orrery;

namespace Knotwork.Game.Tests.UI.Fixtures;

/// <summary>A popup view whose button clicks go through the view's one-click guard.</summary>
public class ProbePopupView : ModalUIPopupView
{
    public bool TakeClick() => BlockButtonsUntilNextShow();
}
