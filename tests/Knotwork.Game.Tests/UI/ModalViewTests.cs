/*
 * Runs the popup and screen views through show, hide, suspend and resume on a headless host, so
 * animation time moves only as far as a test steps it. A test opens a view under the shared
 * content root, starts a transition through Run or directly, advances the host, and then reads
 * alpha, scale, anchors, active state and the callbacks gathered in the log. Transitions that
 * interrupt one another are covered too: the later one wins and the earlier callback is dropped.
 * The last test covers the click guard that blocks a view's buttons. xUnit builds a new instance
 * for each test, so the log starts empty.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.UI;
using Knotwork.Game.Tests.UI.Fixtures;
using Orrery;

namespace Knotwork.Game.Tests.UI;

public sealed class ModalViewTests : IDisposable
{
    /// <summary>
    /// The scale a popup rests at while hidden. Only X and Y shrink, so comparisons with it also
    /// check that Z stays at 1.
    /// </summary>
    private static readonly Vector3 HiddenScale = new(0.7f, 0.7f, 1f);

    private readonly HeadlessHost _host = new(ViewKit.FrameTime);
    private readonly RectTransform _content;
    /// <summary>
    /// Hands out named callbacks through For and records, for each call, the name, the time and
    /// whether the view was active at that moment.
    /// </summary>
    private readonly TransitionLog _log = new();

    /// <summary>
    /// Field initializers run before this body, so the host already exists when the content root is
    /// made.
    /// </summary>
    public ModalViewTests() => _content = ViewKit.ContentRoot();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each row gives a transition, its length in seconds and whether the view is active
    /// afterwards. A show lasts 0.6 s, twice as long as the other three.
    /// </summary>
    public static TheoryData<string, double, bool> PopupTransitions => new()
    {
        { "show", 0.6, true },
        { "resume", 0.3, true },
        { "hide", 0.3, false },
        { "suspend", 0.3, false },
    };

    [Theory]
    [MemberData(nameof(PopupTransitions))]
    public void A_popup_transition_calls_back_once_after_its_animation(string transition, double seconds, bool activeAfter)
    {
        // Every row starts from a fully shown popup, so show and resume are also tried on a view
        // that is already visible.
        var view = OpenShownPopup();
        double start = Now;
        Run(view, transition, _log.For(transition));
        Assert.True(view.Owner.ActiveSelf, "every transition starts on an active view");

        // Stops one frame short of the full length, at 0.6 s less a frame for a show, so a
        // callback that comes early fails here.
        _host.Advance((float)seconds - ViewKit.FrameTime);
        Assert.Empty(_log.Calls);

        _host.Step();
        var call = Assert.Single(_log.Calls);
        Assert.Equal(seconds, call.Time - start, 4);
        // ActiveThen was read inside the callback. For hide and suspend it must be false, so the
        // view has to be deactivated before the callback runs, not after it.
        Assert.Equal(activeAfter, call.ActiveThen);
        Assert.Equal(activeAfter, view.Owner.ActiveSelf);
        Assert.Equal(activeAfter ? 1f : 0f, view.UiPopup.canvasGroup.Alpha, 4);
        AssertClose(activeAfter ? Vector3.One : HiddenScale, view.Transform.LocalScale);

        // A further second would expose a callback that repeats.
        _host.Advance(1f);
        Assert.Single(_log.Calls);
    }

    [Fact]
    public void A_new_popup_waits_hidden_and_its_show_fades_it_in_and_grows_it()
    {
        var view = ViewKit.Open(ViewKit.PopupTemplate<ProbePopupView>("Popup"), _content);
        Assert.Equal(0f, view.UiPopup.canvasGroup.Alpha);
        Assert.Equal(HiddenScale, view.Transform.LocalScale);

        view.Show(null);
        // A quarter of the 0.6 s show. The scale range reaches 1.2 because the growth may pass 1
        // before it settles; the alpha has to be strictly between its ends.
        _host.Advance(0.15f);
        float alpha = view.UiPopup.canvasGroup.Alpha;
        Assert.InRange(alpha, 0.1f, 0.99f);
        Assert.InRange(view.Transform.LocalScale.X, 0.71f, 1.2f);

        // At 0.3 s the alpha and scale are already final, although the show's callback is due only
        // at 0.6 s. Waiting for the values is therefore not the same as waiting for the callback.
        _host.Advance(0.15f);
        Assert.Equal(1f, view.UiPopup.canvasGroup.Alpha, 4);
        AssertClose(Vector3.One, view.Transform.LocalScale);
        Assert.Equal(0f, view.Transform.LocalPosition.Y);
    }

    [Theory]
    [InlineData("show")]
    [InlineData("hide")]
    [InlineData("suspend")]
    [InlineData("resume")]
    public void Without_animation_values_jump_and_the_callback_runs_at_the_next_update(string transition)
    {
        // The view is only opened, not shown first, so hide and suspend run here on a popup that
        // still has its hidden values.
        var view = ViewKit.Open(ViewKit.PopupTemplate<ProbePopupView>("Popup", animate: false), _content);
        Run(view, transition, _log.For(transition));
        // The callback must not run inside the call itself, so a caller can finish its own work
        // before it is called back.
        Assert.Empty(_log.Calls);

        _host.Step();

        bool shown = transition is "show" or "resume";
        Assert.Single(_log.Calls);
        Assert.Equal(shown, view.Owner.ActiveSelf);
        // Alpha and scale are compared exactly, since without animation they are set to the end
        // values and not interpolated.
        Assert.Equal(shown ? 1f : 0f, view.UiPopup.canvasGroup.Alpha);
        Assert.Equal(shown ? Vector3.One : HiddenScale, view.Transform.LocalScale);
    }

    [Fact]
    public void A_resume_before_the_suspend_ends_keeps_the_popup_active_and_starts_from_the_faded_values()
    {
        var view = OpenShownPopup();
        view.Suspend(_log.For("suspend"));
        // Half of the 0.3 s suspend, which leaves the alpha somewhere between 1 and 0.
        _host.Advance(0.15f);
        float fadedAlpha = view.UiPopup.canvasGroup.Alpha;
        Assert.InRange(fadedAlpha, 0.01f, 0.99f);

        view.Resume(_log.For("resume"));
        _host.Step();
        Assert.True(view.Owner.ActiveSelf);
        // The faded alpha is the lower bound: a resume that restarted from 0 would fall below it
        // after one frame.
        Assert.InRange(view.UiPopup.canvasGroup.Alpha, fadedAlpha, 1f);

        // Long enough for both transitions to end, so a suspend that had not been cancelled would
        // have logged its callback and deactivated the view by now.
        _host.Advance(1f);
        Assert.Equal(["resume"], _log.Calls.Select(c => c.Name));
        Assert.True(view.Owner.ActiveSelf);
        Assert.Equal(1f, view.UiPopup.canvasGroup.Alpha, 4);
    }

    [Fact]
    public void A_popup_closed_while_showing_never_calls_back_for_the_show_and_one_shown_while_hiding_stays_open()
    {
        // Both interruptions come midway: the hide at 0.2 s of a 0.6 s show, the second show at
        // 0.1 s of a 0.3 s hide. Only the last transition may call back, and the cancelled hide
        // must not deactivate the view later.
        var view = ViewKit.Open(ViewKit.PopupTemplate<ProbePopupView>("Popup"), _content);
        view.Show(_log.For("show"));
        _host.Advance(0.2f);
        view.Hide(_log.For("hide"));
        _host.Advance(0.1f);
        view.Show(_log.For("show again"));

        _host.Advance(1f);

        Assert.Equal(["show again"], _log.Calls.Select(c => c.Name));
        Assert.True(view.Owner.ActiveSelf);
    }

    [Fact]
    public void A_screen_slides_in_from_the_right_out_to_the_left_back_from_the_left_and_away_to_the_right()
    {
        var view = ViewKit.Open(ViewKit.ScreenTemplate<ProbeScreenView>("Screen"), _content);
        var rect = view.GetComponent<RectTransform>()!;
        // Anchors from 1 to 2 put the screen one full parent width to the right, just out of view.
        // That is where a new screen waits.
        Assert.Equal((new Vector2(1f, 0f), new Vector2(2f, 1f)), (rect.AnchorMin, rect.AnchorMax));

        (string Transition, float MidX, Vector2 EndMin, Vector2 EndMax, bool ActiveAfter)[] steps =
        [
            ("show", 0.5f, Vector2.Zero, Vector2.One, true),
            ("suspend", -0.5f, new Vector2(-1f, 0f), new Vector2(0f, 1f), false),
            ("resume", -0.5f, Vector2.Zero, Vector2.One, true),
            ("hide", 0.5f, new Vector2(1f, 0f), new Vector2(2f, 1f), false),
        ];
        // The steps share one view and depend on their order, as each slide starts where the
        // previous one ended: right to centre, centre to left, left to centre, centre to right.
        foreach (var step in steps)
        {
            double start = Now;
            Run(view, step.Transition, _log.For(step.Transition));
            _host.Advance(0.1f);
            // Only the sign of MidX counts: -0.5 means anywhere left of the centre, so the test
            // does not depend on the easing curve.
            Assert.Equal(Math.Sign(step.MidX), Math.Sign(rect.AnchorMin.X));
            // Both anchors must move together; a gap other than 1 would stretch or squeeze the
            // screen during the slide.
            Assert.Equal(rect.AnchorMin.X + 1f, rect.AnchorMax.X, 4);

            // Brings the step to 0.1 + 0.15 = 0.25 s, the full length of a slide, so the newest
            // log entry has to belong to this step.
            _host.Advance(0.15f);
            Assert.Equal(0.25, _log.Calls[^1].Time - start, 4);
            Assert.Equal(step.Transition, _log.Calls[^1].Name);
            Assert.Equal((step.EndMin, step.EndMax), (rect.AnchorMin, rect.AnchorMax));
            Assert.Equal(step.ActiveAfter, view.Owner.ActiveSelf);
        }
    }

    [Fact]
    public void The_first_guarded_click_blocks_every_button_until_the_next_show()
    {
        var view = OpenShownPopup();
        var buttons = view.Owner.GetComponentsInChildren<Button>();
        // Added after the buttons were collected, so it is not in that array and can be checked on
        // its own.
        var alreadyOff = ViewKit.AddButton(view.Owner, "Off");
        alreadyOff.Interactable = false;

        Assert.True(view.TakeClick());
        Assert.False(view.TakeClick());
        Assert.True(view.AreButtonsBlocked);
        Assert.All(buttons, b => Assert.False(b.Interactable));

        // The block outlasts the hide and is lifted by the next show.
        view.Hide(null);
        _host.Advance(0.3f);
        view.Show(null);

        Assert.False(view.AreButtonsBlocked);
        Assert.All(buttons, b => Assert.True(b.Interactable));
        // Unblocking must give back the state from before the block: a button that was already off
        // stays off.
        Assert.False(alreadyOff.Interactable);
        Assert.True(view.TakeClick());
    }

    /// <summary>
    /// The engine's running clock, used for start times so that they can be subtracted from the
    /// times in the log.
    /// </summary>
    private static double Now => Knotwork.Engine.Timing.Time.TimeSinceStartPrecise;

    /// <summary>
    /// Maps the names used in the test data to the view's methods. An unknown name throws, so a
    /// misspelt row fails and does not pass without running a transition.
    /// </summary>
    private static void Run(ModalUIView view, string transition, Action<ModalUIView> onComplete)
    {
        switch (transition)
        {
            case "show":
                view.Show(onComplete);
                break;
            case "hide":
                view.Hide(onComplete);
                break;
            case "suspend":
                view.Suspend(onComplete);
                break;
            case "resume":
                view.Resume(onComplete);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(transition), transition, null);
        }
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + " but was " + actual);

    /// <summary>
    /// Waits out the whole 0.6 s show. The show gets no callback, so the log is still empty when
    /// the test starts its own transition.
    /// </summary>
    private ProbePopupView OpenShownPopup()
    {
        var view = ViewKit.Open(ViewKit.PopupTemplate<ProbePopupView>("Popup"), _content);
        view.Show(null);
        _host.Advance(0.6f);
        return view;
    }
}
