/*
 * Checks that UIQueueManager opens waiting views one at a time, in order, through UIManager. The
 * queue counts time only while TopScreenOrPopup is null and opens the next entry when 0.2 s have
 * built up. In these tests a step of the host is 0.05 s, so four steps make one wait. Tests
 * enqueue views, step the host, and open or close views through the manager to pause and release
 * the queue.
 */
using Knotwork.Engine.Content;
using Knotwork.Game.Tests.UI.Fixtures;
using Orrery;

namespace Knotwork.Game.Tests.UI;

public sealed class UIQueueManagerTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly AssetReference _first;
    private readonly AssetReference _second;
    private readonly AssetReference _screen;

    public UIQueueManagerTests()
    {
        _first = _world.Template("First", ViewTemplates.Popup("First"));
        _second = _world.Template("Second", ViewTemplates.Popup("Second"));
        _screen = _world.Template("Screen", ViewTemplates.Screen("Screen"));
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Queued_views_open_one_at_a_time_in_order_each_after_0_2_s_with_nothing_on_top()
    {
        _world.Queue.EnqueuePopup(_first, true, false);
        _world.Queue.EnqueueScreen(_screen, true, true);

        // Three steps make 0.15 s, still short of the wait; the fourth completes it.
        _world.Host.Step(3);
        Assert.Null(_world.Manager.TopScreenOrPopup);
        _world.Host.Step();
        var first = Assert.IsAssignableFrom<ModalUIView>(_world.Manager.TopScreenOrPopup);
        Assert.Equal("First", first.Name);

        // Ten times the wait, yet the screen must stay queued as long as the popup is on top.
        _world.Host.Advance(2f);
        Assert.Same(first, _world.Manager.TopScreenOrPopup);

        _world.Manager.ClosePopup(first);
        _world.Host.Step(3);
        Assert.Null(_world.Manager.TopScreenOrPopup);
        _world.Host.Step();
        Assert.Same(_world.Manager.CurrentScreen, _world.Manager.TopScreenOrPopup);
        Assert.Equal("Screen", _world.Manager.CurrentScreen!.Name);
        Assert.Equal(["Popup [First]", "Popup []", "blockers 1", "Screen [Screen]"], _world.Events);
    }

    [Fact]
    public void Waiting_time_stops_while_a_view_is_on_top_and_carries_over_after_it_closes()
    {
        _world.Manager.CreatePopup(_first, true, false);
        var open = _world.Manager.CurrentPopup!;
        _world.Queue.EnqueuePopup(_second, true, false);
        // The open popup keeps the wait at zero however long this lasts.
        _world.Host.Advance(1f);
        Assert.Same(open, _world.Manager.TopScreenOrPopup);

        _world.Manager.ClosePopup(open);
        // Two steps build up 0.1 s before the screen opens and pauses the count.
        _world.Host.Step(2);
        _world.Manager.CreateScreen(_screen, true, false);
        _world.Host.Advance(1f);
        Assert.Equal("Screen", _world.Manager.TopScreenOrPopup!.Name);

        _world.Manager.CloseScreen(_world.Manager.CurrentScreen!);
        // The kept 0.1 s plus two more steps make 0.2 s, so the view opens on the second step. A
        // wait that started over would need four.
        _world.Host.Step();
        Assert.Null(_world.Manager.TopScreenOrPopup);
        _world.Host.Step();
        Assert.Equal("Second", _world.Manager.TopScreenOrPopup!.Name);
    }

    [Fact]
    public void The_last_popup_closing_over_an_open_screen_lets_the_queue_open_over_the_screen()
    {
        _world.Manager.CreateScreen(_screen, true, false);
        _world.Manager.CreatePopup(_first, true, false);
        _world.Queue.EnqueuePopup(_second, true, false);
        _world.Host.Advance(1f);

        // Closing the last popup leaves the top null although the screen is still open, so the
        // queue starts counting and opens its popup over the screen.
        _world.Manager.ClosePopup(_world.Manager.CurrentPopup!);
        _world.Host.Advance(0.2f);

        Assert.Equal("Second", _world.Manager.TopScreenOrPopup!.Name);
        Assert.Equal("Screen", _world.Manager.CurrentScreen!.Name);
        Assert.True(_world.Manager.CurrentScreen.Owner.ActiveSelf);
    }

    [Fact]
    public void A_reference_already_waiting_is_queued_once_and_can_be_queued_again_once_opened()
    {
        _world.Queue.EnqueuePopup(_first, true, false);
        // Dropped although it asks for a screen and other flags, because the same reference is
        // already waiting. The first entry's settings hold: a popup that does not block the game
        // UI.
        _world.Queue.EnqueueScreen(_first, false, true);
        _world.Host.Advance(0.2f);
        var first = _world.Manager.CurrentPopup!;
        Assert.Null(_world.Manager.CurrentScreen);
        Assert.False(first.IsGameUiBlocker);

        // The reference stopped waiting when it opened, so it is accepted again even while its
        // popup is still on screen.
        _world.Queue.EnqueuePopup(_first, true, false);
        _world.Manager.ClosePopup(first);
        // Shorter than the 0.3 s hide, so the second popup opens while the first is still hiding.
        _world.Host.Advance(0.2f);

        Assert.Equal(["Popup [First]", "Popup []", "Popup [First]"], _world.Events);
    }

    [Fact]
    public void A_queued_entry_of_kind_modal_is_consumed_without_effect()
    {
        _world.Queue.EnqueueModal(_first, true, false, ModalType.Modal);
        _world.Queue.EnqueuePopup(_second, true, false);

        // The entry of kind Modal uses up a full wait and opens nothing. The next view then needs
        // its own 0.2 s.
        _world.Host.Advance(0.2f);
        Assert.Null(_world.Manager.TopScreenOrPopup);
        Assert.Empty(_world.Events);

        _world.Host.Advance(0.2f);
        Assert.Equal("Second", _world.Manager.TopScreenOrPopup!.Name);
    }

    [Fact]
    public void A_dropped_view_never_opens_and_the_others_keep_their_order_and_the_time_already_waited()
    {
        _world.Queue.EnqueuePopup(_first, true, false);
        _world.Queue.EnqueueScreen(_screen, true, false);
        _world.Queue.EnqueuePopup(_second, true, false);
        _world.Host.Step(3);

        // Drops the head of the queue after 0.15 s. The second call finds nothing waiting and must
        // leave the rest alone.
        _world.Queue.DropWaiting(_first);
        _world.Queue.DropWaiting(_first);
        // One more step completes the 0.2 s, so the screen opens now; the drop did not reset the
        // wait.
        _world.Host.Step();
        Assert.Equal("Screen", _world.Manager.TopScreenOrPopup!.Name);

        _world.Manager.CloseScreen(_world.Manager.CurrentScreen!);
        _world.Host.Advance(0.2f);
        Assert.Equal("Second", _world.Manager.TopScreenOrPopup!.Name);
        Assert.Equal(["Screen [Screen]", "Screen []", "Popup [Second]"], _world.Events);
    }
}
