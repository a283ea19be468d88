/*
 * Follows the dimmer, UIPopupBackground, as popups open and close through UIManager. The manager
 * announces the popup stack, and the dimmer answers by fading its image between 0 and 0.9 alpha,
 * by moving among the content's children and by deactivating itself when it has faded out. Tests
 * read its alpha and active state between host steps, and two of them raise the stack event by
 * hand to reach cases the manager's calls do not produce there.
 */
using Knotwork.Engine.Content;
using Knotwork.Game.Tests.UI.Fixtures;
using Orrery;

namespace Knotwork.Game.Tests.UI;

public sealed class UIPopupBackgroundTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly AssetReference _popupA;
    private readonly AssetReference _popupB;

    public UIPopupBackgroundTests()
    {
        _popupA = _world.Template("A", ViewTemplates.Popup("A"));
        _popupB = _world.Template("B", ViewTemplates.Popup("B"));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up on every use, because no dimmer exists before the first popup. Inactive objects
    /// are included since a dimmer that has faded out is asleep.
    /// </summary>
    private UIPopupBackground Dimmer => _world.Content.Owner.GetComponentInChildren<UIPopupBackground>(includeInactive: true)!;

    private float DimmerAlpha => Dimmer.background.Alpha;

    [Fact]
    public void The_dimmer_fades_in_under_the_first_popup_and_fades_out_then_sleeps_when_the_last_one_closes()
    {
        _world.Manager.CreatePopup(_popupA, true, false);
        var a = _world.Manager.CurrentPopup!;
        Assert.Equal(["UIPopupBackground", "A"], _world.ContentChildren);
        Assert.True(Dimmer.Owner.ActiveSelf);

        // One frame before the fade-in ends; the next step must reach exactly 0.9.
        _world.Host.Advance(0.15f);
        Assert.InRange(DimmerAlpha, 0.3f, 0.89f);
        _world.Host.Step();
        Assert.Equal(0.9f, DimmerAlpha, 4);

        // An empty stack of screens must not be taken for an empty stack of popups, or the dimmer
        // would fade out under an open popup.
        EventManager.Get<UIEvents.UiModalStackChanged>().Execute(ModalType.Screen, []);
        Assert.True(Dimmer.Owner.ActiveSelf);

        _world.Manager.ClosePopup(a);
        _world.Host.Advance(0.25f);
        // The dimmer stays active until its fade-out is complete and sleeps only on the following
        // step.
        Assert.True(Dimmer.Owner.ActiveSelf);
        Assert.InRange(DimmerAlpha, 0.01f, 0.5f);
        _world.Host.Step();
        Assert.Equal(0f, DimmerAlpha, 4);
        Assert.False(Dimmer.Owner.ActiveSelf);
    }

    [Fact]
    public void A_popup_opened_while_the_dimmer_fades_out_cancels_the_fade_out_and_dims_again()
    {
        _world.Manager.CreatePopup(_popupA, true, false);
        _world.Host.Advance(0.2f);
        _world.Manager.ClosePopup(_world.Manager.CurrentPopup!);
        _world.Host.Advance(0.15f);
        float faded = DimmerAlpha;

        _world.Manager.CreatePopup(_popupB, true, false);
        _world.Host.Advance(0.05f);
        // The alpha may only rise from where the fade-out left it; a restart from 0 would fall
        // below the lower bound.
        Assert.InRange(DimmerAlpha, faded, 0.9f);

        // Far longer than the fade-out, so one that was still running would have put the dimmer to
        // sleep.
        _world.Host.Advance(1f);
        Assert.True(Dimmer.Owner.ActiveSelf);
        Assert.Equal(0.9f, DimmerAlpha, 4);
    }

    [Fact]
    public void Closing_the_top_popup_puts_the_dimmer_at_the_new_top_index_minus_one()
    {
        var hud = _world.Template("Hud", ViewTemplates.Canvas("Hud"));
        _world.Manager.CreateCanvas(hud, true);
        _world.Manager.CreatePopup(_popupA, true, false);
        _world.Manager.CreatePopup(_popupB, true, false);
        Assert.Equal(["Hud", "A", "UIPopupBackground", "B"], _world.ContentChildren);

        _world.Manager.ClosePopup(_world.Manager.CurrentPopup!);

        // A is at index 1 when B closes, so the dimmer moves to 1 - 1 = 0. Hud held that index and
        // shifts up, which leaves the dimmer below Hud as well. B is still a child because it is
        // hiding.
        Assert.Equal(["UIPopupBackground", "Hud", "A", "B"], _world.ContentChildren);
    }

    [Fact]
    public void A_top_view_that_hides_the_background_fades_the_dimmer_out()
    {
        _world.Manager.CreatePopup(_popupA, true, false);
        _world.Host.Advance(0.2f);
        _world.Manager.CurrentPopup!.IsHidePopupBackground = true;

        // The flag is set after the popup opened, so the same stack is announced again to make the
        // dimmer look at its top view.
        EventManager.Get<UIEvents.UiModalStackChanged>().Execute(ModalType.Popup, [_world.Manager.CurrentPopup]);
        _world.Host.Advance(0.3f);

        Assert.False(Dimmer.Owner.ActiveSelf);
        Assert.Equal(0f, DimmerAlpha, 4);
    }
}
