/*
 * Drives UIManager through UIWorld, which supplies the host, the content root, the log and a text
 * record of stack and blocker events. Tests create popups and screens from small templates,
 * advance the host past the animations, and compare the events, the order of the content's
 * children and the pool. Popups and screens keep separate stacks, and an event lists its stack
 * from bottom to top. The stacks change at once on create and close, while hiding and the return
 * to the pool finish only as time advances.
 */
using Knotwork.Engine.Content;
using Knotwork.Engine.Logging;
using Knotwork.Game.Tests.UI.Fixtures;
using Orrery;

namespace Knotwork.Game.Tests.UI;

public sealed class UIManagerTests : IDisposable
{
    /// <summary>
    /// The warning text after the object's name; the test puts the name in front.
    /// </summary>
    private const string NeverPooled = "can not be recycled because it was never pooled. It will be destroyed instead.";

    private readonly UIWorld _world = new();
    private readonly AssetReference _popupA;
    private readonly AssetReference _popupB;
    private readonly AssetReference _screenA;
    private readonly AssetReference _screenB;

    public UIManagerTests()
    {
        _popupA = _world.Template("A", ViewTemplates.Popup("A"));
        _popupB = _world.Template("B", ViewTemplates.Popup("B"));
        _screenA = _world.Template("ScreenA", ViewTemplates.Screen("ScreenA"));
        _screenB = _world.Template("ScreenB", ViewTemplates.Screen("ScreenB"));
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Only_the_first_popup_creates_the_dimmer_and_before_its_view()
    {
        _world.Manager.CreateScreen(_screenA, true, false);
        Assert.Equal(["ScreenA"], _world.ContentChildren);

        _world.Manager.CreatePopup(_popupA, true, false);
        // The dimmer comes before the popup among the children, which puts it above the screen and
        // below the popup.
        Assert.Equal(["ScreenA", "UIPopupBackground", "A"], _world.ContentChildren);

        _world.Manager.CreatePopup(_popupB, true, false);
        // Inactive objects are included, so a second dimmer that was asleep would be found too.
        Assert.Single(_world.Content.Owner.GetComponentsInChildren<UIPopupBackground>(includeInactive: true));
    }

    [Fact]
    public void A_popup_over_another_suspends_it_and_closing_it_resumes_the_one_below()
    {
        _world.Manager.CreatePopup(_popupA, true, false);
        var a = _world.TopPopup<ProbePopupView>();
        _world.Manager.CreatePopup(_popupB, true, false);
        var b = _world.TopPopup<ProbePopupView>();

        Assert.Equal(["Popup [A]", "Popup [A, B]"], _world.Events);
        Assert.Equal("B", _world.ContentChildren[^1]);
        Assert.Same(b, _world.Manager.TopScreenOrPopup);
        // The full length of B's show, by which time A's shorter suspend is over and has
        // deactivated it.
        _world.Host.Advance(0.6f);
        Assert.False(a.Owner.ActiveSelf);
        Assert.True(b.Owner.ActiveSelf);

        _world.ClearEvents();
        _world.Manager.ClosePopup(b);

        // The stack is announced as soon as the close is called, before B has finished hiding.
        Assert.Equal(["Popup [A]"], _world.Events);
        Assert.Same(a, _world.Manager.CurrentPopup);
        Assert.Same(a, _world.Manager.TopScreenOrPopup);
        Assert.True(a.Owner.ActiveSelf);
        Assert.True(b.Owner.ActiveSelf, "a closing popup stays visible while it hides");

        // When the 0.3 s hide ends, B goes back to the pool, inactive but still a child of the
        // content root.
        _world.Host.Advance(0.3f);
        Assert.False(b.Owner.ActiveSelf);
        Assert.False(ObjectPool.IsSpawned(b.Owner));
        Assert.Equal(1, ObjectPool.CountPooled(_popupB));
        Assert.Same(_world.Content.Transform, b.Transform.Parent);
        Assert.Equal(1f, a.UiPopup.canvasGroup.Alpha, 4);
    }

    /// <summary>
    /// The listener notes the current popup at the moment of each announcement. Opening B reports 1
    /// while A is still current; closing B reports 0 when A is current again.
    /// </summary>
    [Fact]
    public void The_blocker_count_is_announced_before_the_show_and_after_the_new_top_resumed()
    {
        var order = new List<string>();
        void OnBlockers(int count) => order.Add($"blockers {count}, popups {(_world.Manager.CurrentPopup?.Name ?? "none")}");
        EventManager.Get<UIEvents.GameUiBlockersChanged>().AddListener(OnBlockers);
        try
        {
            _world.Manager.CreatePopup(_popupA, true, false);
            var a = _world.TopPopup<ProbePopupView>();
            _world.Host.Advance(0.6f);
            // The last argument makes B a blocker of the game UI. A is opened without it, so
            // opening or closing A announces no count.
            _world.Manager.CreatePopup(_popupB, true, true);
            var b = _world.TopPopup<ProbePopupView>();
            Assert.True(b.IsGameUiBlocker);
            Assert.False(a.IsGameUiBlocker);
            _world.Host.Advance(0.6f);
            _world.Manager.ClosePopup(b);
            Assert.True(a.Owner.ActiveSelf);
            _world.Manager.ClosePopup(a);
        }
        finally
        {
            // Removed even when an assertion fails, as the event is reached through the static
            // EventManager and would keep the listener.
            EventManager.Get<UIEvents.GameUiBlockersChanged>().RemoveListener(OnBlockers);
        }

        Assert.Equal(["blockers 1, popups A", "blockers 0, popups A"], order);
        Assert.Equal(["Popup [A]", "blockers 1", "Popup [A, B]", "blockers 0", "Popup [A]", "Popup []"], _world.Events);
    }

    [Fact]
    public void A_second_close_of_a_hiding_or_closed_view_returns_at_once()
    {
        _world.Manager.CreatePopup(_popupA, true, false);
        var a = _world.TopPopup<ProbePopupView>();
        _world.Manager.CreatePopup(_popupB, true, true);
        var b = _world.TopPopup<ProbePopupView>();
        _world.Host.Advance(0.6f);

        _world.Manager.ClosePopup(b);
        _world.ClearEvents();
        _world.Host.Advance(0.1f);
        // B is 0.1 s into its hide. The second close must neither touch the stack nor restart the
        // hide, which still ends after the remaining 0.2 s.
        _world.Manager.ClosePopup(b);
        Assert.Empty(_world.Events);
        Assert.Same(a, _world.Manager.TopScreenOrPopup);

        _world.Host.Advance(0.2f);
        Assert.False(b.Owner.ActiveSelf);
        Assert.Equal(1f, a.UiPopup.canvasGroup.Alpha, 4);
        // B is now in the pool. Another close must not return it twice, which would show as a
        // second pooled object or a warning.
        _world.Manager.ClosePopup(b);

        Assert.Empty(_world.Events);
        Assert.Equal(1, ObjectPool.CountPooled(_popupB));
        Assert.Empty(_world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Screens_stack_on_their_own_and_closing_the_last_popup_leaves_nothing_on_top()
    {
        _world.Manager.CreateScreen(_screenA, true, true);
        var screenA = Assert.IsAssignableFrom<ModalUIView>(_world.Manager.CurrentScreen);
        _world.Manager.CreateScreen(_screenB, true, false);
        var screenB = _world.Manager.CurrentScreen!;
        // The length of a screen's slide, so the suspended screen is inactive by now.
        _world.Host.Advance(0.25f);
        Assert.False(screenA.Owner.ActiveSelf);

        _world.Manager.CreatePopup(_popupA, true, false);
        var popup = _world.TopPopup<ProbePopupView>();
        _world.Host.Advance(0.6f);
        Assert.True(screenB.Owner.ActiveSelf, "a popup does not suspend a screen");

        _world.Manager.ClosePopup(popup);
        // Closing the last popup sets the top to null even though a screen is still open; the top
        // does not fall back to CurrentScreen.
        Assert.Null(_world.Manager.TopScreenOrPopup);
        Assert.Same(screenB, _world.Manager.CurrentScreen);

        _world.Manager.CloseScreen(screenB);
        // Closing a screen, in contrast, makes the screen below it the top.
        Assert.Same(screenA, _world.Manager.TopScreenOrPopup);
        Assert.True(screenA.Owner.ActiveSelf);
        _world.Manager.CloseScreen(screenA);
        Assert.Null(_world.Manager.TopScreenOrPopup);
        Assert.Null(_world.Manager.CurrentScreen);

        // Only ScreenA was opened as a blocker, so the count changes just before it is pushed and
        // just before it is removed.
        Assert.Equal(
            ["blockers 1", "Screen [ScreenA]", "Screen [ScreenA, ScreenB]", "Popup [A]", "Popup []", "Screen [ScreenA]", "blockers 0", "Screen []"],
            _world.Events);
    }

    [Fact]
    public void A_view_that_was_not_pooled_is_destroyed_by_the_pool_after_its_hide()
    {
        // The second argument turns pooling off. The close still goes through the pool, which logs
        // a warning and destroys the object once the hide is over.
        _world.Manager.CreatePopup(_popupA, false, false);
        var a = _world.TopPopup<ProbePopupView>();
        Assert.False(a.IsPooled);

        _world.Manager.ClosePopup(a);
        _world.Host.Advance(0.3f);

        Assert.False(a.IsAlive);
        Assert.Equal(["A" + NeverPooled], _world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_modal_of_kind_modal_opens_nothing()
    {
        _world.Manager.CreateModal(_popupA, true, true, ModalType.Modal);

        Assert.Empty(_world.ContentChildren);
        Assert.Empty(_world.Events);
        Assert.Null(_world.Manager.TopScreenOrPopup);
    }

    [Fact]
    public void A_template_that_cannot_load_fails_the_create_and_pushes_nothing()
    {
        var missing = new AssetReference("Templates/Test/Missing");

        var error = Assert.Throws<NullReferenceException>(() => _world.Manager.CreatePopup(missing, true, true));

        Assert.Equal("Failed to load asset at address: [Templates/Test/Missing]", error.Message);
        // The dimmer is created before the popup's template is loaded, so it remains after the
        // failure. The view was also asked to block the game UI, yet no count is announced.
        Assert.Equal(["UIPopupBackground"], _world.ContentChildren);
        Assert.Empty(_world.Events);
        Assert.Null(_world.Manager.CurrentPopup);
    }

    [Fact]
    public void Closing_everything_closes_the_popups_then_the_screens_top_first()
    {
        _world.Manager.CreateScreen(_screenA, true, false);
        _world.Manager.CreatePopup(_popupA, true, false);
        _world.Manager.CreatePopup(_popupB, true, false);
        _world.ClearEvents();

        _world.Manager.CloseAllUiViews();

        // B closes first and leaves A, then A, then the screen; the events show the stack after
        // each close.
        Assert.Equal(["Popup [A]", "Popup []", "Screen []"], _world.Events);
        Assert.Null(_world.Manager.TopScreenOrPopup);
    }
}
