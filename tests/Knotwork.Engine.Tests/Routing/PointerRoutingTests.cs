/*
 * Checks that a pointer event goes either to the UI button under it or to the touch gestures, and
 * that events falling between two frames are all handled in order. The constructor points the
 * gestures at a scripted pointer and hooks the gesture events and the button's click to one shared
 * list. A test scripts presses, moves and releases, steps the host so that they are processed,
 * then compares the joined list with the expected text. Since xUnit builds a new instance for each
 * case, the list starts empty.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Input;
using Knotwork.Engine.UI;
using static Knotwork.Engine.Tests.UI.UITestKit;

namespace Knotwork.Engine.Tests.Routing;

public sealed class PointerRoutingTests : IDisposable
{
    private static readonly Vector2 OnButton = new(540f, 960f);
    private static readonly Vector2 OnBoard = new(100f, 100f);

    private readonly HeadlessHost _host = new();
    private readonly ScriptedPointerSource _pointer = new();
    private readonly List<string> _heard = [];

    public PointerRoutingTests()
    {
        TouchGestures.PointerSource = _pointer;
        TouchGestures.FingerDown += _ => _heard.Add("down");
        TouchGestures.FingerTap += f => _heard.Add("tap " + f.ScreenPosition.X + " " + f.ScreenPosition.Y);
        var button = Element(RootCanvas(), "Button", size: new(200f, 100f)).Owner.AddComponent<Button>();
        button.Clicked += () => _heard.Add("click");
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(540f, 960f, "click")]
    [InlineData(100f, 100f, "down,tap 100 100")]
    public void One_pointer_clicks_the_button_under_it_or_else_reaches_the_gestures(float x, float y, string expected)
    {
        // The press stays down over two frames before the release, so here the two halves arrive
        // in different frames.
        _pointer.Press(new Vector2(x, y));
        _host.Step(2);
        _pointer.Release();
        _host.Step();

        Assert.Equal(expected, string.Join(",", _heard));
    }

    // What a quick click, a touchpad tap or a fast double click gives between two frames.
    public static TheoryData<string, Action<ScriptedPointerSource>, string> WithinOneFrame => new()
    {
        { "a click on the button", p => Click(p, OnButton), "click" },
        { "a tap on the board", p => Click(p, OnBoard), "down,tap 100 100" },
        { "two clicks on the button", p => { Click(p, OnButton); Click(p, OnButton); }, "click,click" },
        { "a click on the button, then a tap on the board", p => { Click(p, OnButton); Click(p, OnBoard); }, "click,down,tap 100 100" },
        { "a tap on the board, then a click on the button", p => { Click(p, OnBoard); Click(p, OnButton); }, "down,tap 100 100,click" },
        { "a tap, then the pointer moved away", p => { Click(p, OnBoard); p.MoveTo(new Vector2(900f, 100f)); }, "down,tap 100 100" },
    };

    [Theory]
    [MemberData(nameof(WithinOneFrame))]
    public void Every_press_and_release_within_one_frame_counts_in_order_where_it_happened(
        string name, Action<ScriptedPointerSource> between, string expected)
    {
        // The name only labels the case in the test output.
        Assert.NotNull(name);
        // A frame runs first so that the scripted events fall between two frames; the second frame
        // after them would expose an event that is handled late or twice.
        _host.Step();
        between(_pointer);
        _host.Step();
        _host.Step();

        Assert.Equal(expected, string.Join(",", _heard));
    }

    [Fact]
    public void A_held_press_released_where_it_began_taps_there_though_the_pointer_moves_on_in_the_same_frame()
    {
        _pointer.Press(OnBoard);
        _host.Step(3);
        _pointer.Release();
        // The move comes after the release but before the next frame, so a tap that read the
        // pointer's current place would report 400 100.
        _pointer.MoveTo(new Vector2(400f, 100f));
        _host.Step();

        Assert.Equal("down,tap 100 100", string.Join(",", _heard));
    }

    /// <summary>
    /// Queues both halves with no frame between them, so a single step has to handle the whole
    /// click.
    /// </summary>
    private static void Click(ScriptedPointerSource pointer, Vector2 at)
    {
        pointer.Press(at);
        pointer.Release();
    }
}
