/*
 * Feeds scripted pointer presses to TouchGestures and checks which finger events come out, where
 * and in what order. The constructor installs the pointer source and subscribes handlers that
 * write to one shared log, so that log is the record the tests compare. Presses, moves and
 * releases are scripted between steps and turn into events when the host steps. A press claimer
 * can take a press before the handlers hear of it.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Input;

namespace Knotwork.Engine.Tests.Input;

public sealed class TouchGesturesTests : IDisposable
{
    /// <summary>
    /// The frame length sets the tap timing: at 60 frames a second, 18 frames last 0.3 seconds.
    /// </summary>
    private readonly HeadlessHost _host = new(1f / 60f);
    private readonly ScriptedPointerSource _pointer = new();
    private readonly List<string> _log = [];

    public TouchGesturesTests()
    {
        TouchGestures.PointerSource = _pointer;
        TouchGestures.FingerDown += f => _log.Add("down " + f.ScreenPosition);
        TouchGestures.FingerUpdate += f => _log.Add("update " + f.ScreenPosition);
        TouchGestures.FingerUp += f => _log.Add("up " + f.ScreenPosition);
        TouchGestures.FingerTap += f => _log.Add("tap " + f.ScreenPosition);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_press_raises_down_updates_up_and_tap_in_order_before_the_frame_steps()
    {
        new SceneObject("watcher").AddComponent<FrameWatcher>().Log = _log;
        // This first frame is stepped before any press and its "frame" line is cleared, so the log
        // compared below starts with the press.
        _host.Step();
        _log.Clear();

        _pointer.Press(new Vector2(100, 50));
        _host.Step();
        _pointer.MoveTo(new Vector2(105, 50));
        _host.Step();
        _pointer.MoveTo(new Vector2(110, 52));
        // Move and release fall in the same frame, so that frame must raise update, up and tap,
        // all at the new position.
        _pointer.Release();
        _host.Step();
        _host.Step();

        Assert.Equal(
        [
            "down <100, 50>", "update <100, 50>", "frame",
            "update <105, 50>", "frame",
            "update <110, 52>", "up <110, 52>", "tap <110, 52>", "frame",
            "frame",
        ], _log);
    }

    /// <summary>
    /// The time and distance limits are both inclusive. With 1/60 second frames, 18 held frames
    /// make 0.3 seconds and still tap, while 19 make about 0.317 and do not; a release 20 units
    /// from the start taps, one at 20.5 does not.
    /// </summary>
    public static TheoryData<string, int, float, bool> TapCases => new()
    {
        { "quick and still", 6, 0f, true },
        { "held exactly the longest tap", 18, 0f, true },
        { "held one frame too long", 19, 0f, false },
        { "released at the farthest tap distance", 6, 20f, true },
        { "released just beyond it", 6, 20.5f, false },
    };

    [Theory]
    [MemberData(nameof(TapCases))]
    public void A_tap_needs_a_short_press_released_near_its_start(string _, int heldFrames, float releaseOffset, bool isTap)
    {
        _pointer.Press(new Vector2(300, 200));
        _host.Step(heldFrames);
        _pointer.MoveTo(new Vector2(300 + releaseOffset, 200));
        _pointer.Release();
        _host.Step();

        Assert.Equal(isTap, _log.Any(line => line.StartsWith("tap ")));
        // The up event comes once whether or not the press counts as a tap.
        Assert.Single(_log, line => line.StartsWith("up "));
    }

    [Fact]
    public void A_finger_that_wanders_and_comes_back_still_taps()
    {
        _pointer.Press(new Vector2(10, 10));
        _host.Step();
        _pointer.MoveTo(new Vector2(200, 10));
        _host.Step();
        _pointer.MoveTo(new Vector2(15, 10));
        _pointer.Release();
        _host.Step();

        // The finger was 190 units away in between, but it is released 5 units from its start, and
        // the release position is what counts.
        Assert.Equal("tap <15, 10>", _log[^1]);
    }

    [Fact]
    public void A_press_claimed_by_the_ui_reaches_no_handler_and_its_release_goes_back_to_the_claimer()
    {
        // The panel covers X from 0 to 100, so it takes the press at 50 and refuses the later one
        // at 150.
        var ui = new BlockingPanel(minX: 0, maxX: 100);
        TouchGestures.PressClaimer = ui;

        _pointer.Press(new Vector2(50, 10));
        _host.Step(2);
        _pointer.MoveTo(new Vector2(400, 10));
        _host.Step();
        _pointer.Release();
        _host.Step();

        Assert.Empty(_log);
        // The press is offered once although two frames pass, and its release reaches the panel
        // even at X 400, far outside its bounds.
        Assert.Equal([new Vector2(50, 10)], ui.Claimed);
        Assert.Equal([new Vector2(400, 10)], ui.Released);

        _pointer.Press(new Vector2(150, 10));
        _host.Step();
        _pointer.Release();
        _host.Step();

        // An unclaimed press takes the normal path; the release frame raises an update before the
        // up and the tap.
        Assert.Equal(["down <150, 10>", "update <150, 10>", "update <150, 10>", "up <150, 10>", "tap <150, 10>"], _log);
    }

    [Fact]
    public void An_unsubscribed_handler_hears_nothing_more()
    {
        int taps = 0;
        void Count(Finger _) => taps++;
        TouchGestures.FingerTap += Count;

        Tap(new Vector2(1, 1));
        TouchGestures.FingerTap -= Count;
        Tap(new Vector2(1, 1));

        Assert.Equal(1, taps);
    }

    [Fact]
    public void Without_a_pointer_source_nothing_is_raised_and_a_held_finger_is_let_go()
    {
        _pointer.Press(new Vector2(7, 8));
        _host.Step();
        // With the source gone, the next step ends the press at its last known position, and the
        // step after that raises nothing.
        TouchGestures.PointerSource = null;
        _host.Step();
        _host.Step();

        Assert.Equal(["down <7, 8>", "update <7, 8>", "update <7, 8>", "up <7, 8>", "tap <7, 8>"], _log);
    }

    /// <summary>
    /// Presses and releases in separate frames, so the press is seen held for one frame before it
    /// ends as a tap.
    /// </summary>
    private void Tap(Vector2 position)
    {
        _pointer.Press(position);
        _host.Step();
        _pointer.Release();
        _host.Step();
    }

    private sealed class FrameWatcher : Component
    {
        public List<string> Log { get; set; } = [];

        protected override void HandleFrame() => Log.Add("frame");
    }

    private sealed class BlockingPanel(float minX, float maxX) : IPressClaimer
    {
        public List<Vector2> Claimed { get; } = [];

        public List<Vector2> Released { get; } = [];

        public bool ClaimPress(Vector2 screenPosition)
        {
            // Both edges belong to the panel, and Y plays no part.
            if (screenPosition.X < minX || screenPosition.X > maxX)
            {
                return false;
            }

            // Only accepted presses are recorded, so a refused one leaves the list as it was.
            Claimed.Add(screenPosition);
            return true;
        }

        public void ReleaseClaimedPress(Vector2 screenPosition) => Released.Add(screenPosition);
    }
}
