/*
 * Checks which button, if any, a pointer press and release clicks, and when the UI blocks or
 * captures the pointer. The constructor puts one 200 by 100 button in the middle of a root canvas
 * and counts its clicks. Press and Release set the pointer and then step the host, so the UI
 * handles the two in separate frames. Tests change the button, its groups or what lies in front of
 * it around those calls, then read the counters or ask UISystem directly.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.UI;
using static Knotwork.Engine.Tests.UI.UITestKit;

namespace Knotwork.Engine.Tests.UI;

public sealed class ButtonClickTests : IDisposable
{
    /// <summary>
    /// The middle of a 1080 by 1920 screen. The button around it covers x 440 to 640 and y 910 to
    /// 1010.
    /// </summary>
    private static readonly Vector2 Centre = new(540f, 960f);
    /// <summary>
    /// A point off the button, near the corner where x and y are 0.
    /// </summary>
    private static readonly Vector2 Empty = new(50f, 50f);

    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas;
    private readonly Button _button;
    private int _clicks;

    public ButtonClickTests()
    {
        _canvas = RootCanvas();
        _button = Element(_canvas, "Button", size: new(200f, 100f)).Owner.AddComponent<Button>();
        _button.Clicked += () => _clicks++;
    }

    public void Dispose() => _host.Dispose();

    private void Press(Vector2 at)
    {
        // Setting the pointer does nothing to the counters by itself; the step after it lets the
        // UI react. Without a step between them, the release would overwrite the press before it
        // was seen.
        UISystem.SetPointer(at, true);
        _host.Step();
    }

    private void Release(Vector2 at)
    {
        UISystem.SetPointer(at, false);
        _host.Step();
    }

    /// <summary>
    /// The release may be at another point than the press, as (620, 1000) is still on the button.
    /// Leaving the button before the release, or entering it after the press, gives no click.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 540f, 960f, 1)]
    [InlineData(540f, 960f, 620f, 1000f, 1)]
    [InlineData(540f, 960f, 50f, 50f, 0)]
    [InlineData(50f, 50f, 540f, 960f, 0)]
    public void A_click_is_a_press_and_a_release_over_the_button(float pressX, float pressY, float releaseX, float releaseY, int clicks)
    {
        Press(new Vector2(pressX, pressY));
        Assert.Equal(0, _clicks);
        Release(new Vector2(releaseX, releaseY));
        Assert.Equal(clicks, _clicks);

        // Further frames with the pointer up must not repeat the click.
        _host.Step(3);
        Assert.Equal(clicks, _clicks);
    }

    [Fact]
    public void A_press_on_one_button_and_a_release_on_another_clicks_neither()
    {
        int otherClicks = 0;
        // Sits 300 units from the first button along y, so the two rects do not overlap and the
        // release below hits its centre.
        var other = Element(_canvas, "Other", position: new(0f, 300f), size: new(200f, 100f)).Owner.AddComponent<Button>();
        other.Clicked += () => otherClicks++;

        Press(Centre);
        Release(Centre + new Vector2(0f, 300f));

        Assert.Equal(0, _clicks);
        Assert.Equal(0, otherClicks);
    }

    /// <summary>
    /// Each entry pairs a label with an action that stops the button it is given. The button is a
    /// direct child of the canvas, so Transform.Parent is the canvas object, and a group added
    /// there lies above the button. Alpha 0.99 shows that a group just short of full alpha already
    /// stops clicks. The dimmer is stretched over the canvas and, as a later sibling, lies in front
    /// of the button.
    /// </summary>
    public static TheoryData<string, Action<Button>> Blockers => new()
    {
        { "not interactable", b => b.Interactable = false },
        { "component disabled", b => b.Enabled = false },
        { "object inactive", b => b.Owner.SetActive(false) },
        { "parent inactive", b => b.Transform.Parent!.Owner.SetActive(false) },
        { "group above not interactable", b => b.Transform.Parent!.Owner.AddComponent<CanvasGroup>().Interactable = false },
        { "own group still fading in", b => b.Owner.AddComponent<CanvasGroup>().Alpha = 0.99f },
        { "group above still fading in", b => b.Transform.Parent!.Owner.AddComponent<CanvasGroup>().Alpha = 0.99f },
        { "group above lets the pointer through", b => b.Transform.Parent!.Owner.AddComponent<CanvasGroup>().BlocksPointer = false },
        { "canvas disabled", b => b.Transform.Parent!.Owner.GetComponent<Canvas>()!.Enabled = false },
        { "blocking image in front", b => Element(b.Transform.Parent!.Owner.GetComponent<Canvas>()!, "Dimmer", Vector2.Zero, Vector2.One, size: Vector2.Zero).AddImage(Color.Black, blocks: true) },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void No_click_while_something_stops_the_button(string name, Action<Button> stop)
    {
        Assert.NotNull(name);
        stop(_button);
        Press(Centre);
        Release(Centre);
        Assert.Equal(0, _clicks);
    }

    [Theory]
    [MemberData(nameof(Blockers))]
    public void No_click_when_the_button_is_stopped_between_press_and_release(string name, Action<Button> stop)
    {
        Assert.NotNull(name);
        // The press is valid here and the stop comes after it, so the state has to be checked
        // again at the release.
        Press(Centre);
        stop(_button);
        Release(Centre);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void A_press_made_while_the_button_fades_in_is_no_click_though_it_is_released_once_shown()
    {
        var group = _button.Owner.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        Press(Centre);
        // The group is fully shown by the time of the release, yet the click is refused: the state
        // at the press counts too. The second round shows that the refused press leaves nothing
        // behind.
        group.Alpha = 1f;
        Release(Centre);
        Assert.Equal(0, _clicks);

        Press(Centre);
        Release(Centre);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void An_image_in_front_that_is_no_pointer_target_lets_the_click_through()
    {
        Stretch(_canvas, "Overlay").AddImage(Color.Black.WithAlpha(0.5f), blocks: false);
        Press(Centre);
        Release(Centre);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_pointer_target_image_inside_the_button_clicks_the_button()
    {
        // The icon is in front and takes the hit, which must pass up to the button that contains
        // it.
        var icon = Element(_button, "Icon", size: new(40f));
        icon.AddImage(blocks: true);
        Press(Centre);
        Release(Centre);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void The_later_sibling_is_on_top_and_moving_it_first_puts_it_underneath()
    {
        int topClicks = 0;
        var top = Element(_canvas, "Top", size: new(200f, 100f)).Owner.AddComponent<Button>();
        top.Clicked += () => topClicks++;

        Press(Centre);
        Release(Centre);
        Assert.Equal((0, 1), (_clicks, topClicks));

        // Both buttons have the same rect, so sibling order alone decides which is hit. Moved to
        // first place, Top lies underneath and the first button gets the click.
        top.Transform.SetAsFirstSibling();
        Press(Centre);
        Release(Centre);
        Assert.Equal((1, 1), (_clicks, topClicks));
    }

    [Fact]
    public void The_root_canvas_with_the_higher_sort_order_is_hit_first_whatever_the_creation_order()
    {
        int frontClicks = 0;
        var front = RootCanvas("Front", sortOrder: 5);
        Stretch(front, "FrontButton").Owner.AddComponent<Button>().Clicked += () => frontClicks++;
        // The front canvas was created later with order 5, so 10 puts the first canvas ahead
        // despite its age. Setting it to 0 below reverses that, and the next press follows the new
        // order.
        _canvas.SortOrder = 10;

        Press(Centre);
        Release(Centre);
        Assert.Equal((1, 0), (_clicks, frontClicks));

        _canvas.SortOrder = 0;
        Press(Centre);
        Release(Centre);
        Assert.Equal((1, 1), (_clicks, frontClicks));
    }

    [Fact]
    public void A_group_that_stops_blocking_lets_the_pointer_reach_what_lies_behind()
    {
        var screen = Stretch(_canvas, "TutorialScreen");
        var group = screen.Owner.AddComponent<CanvasGroup>();
        Stretch(screen, "Hand").AddImage();
        // This button has no listener; it covers the screen and keeps the pointer from the button
        // behind it. Turning off BlocksPointer on the group above opens the way without touching
        // the button itself.
        Stretch(screen, "Catcher").Owner.AddComponent<Button>();

        Press(Centre);
        Release(Centre);
        Assert.Equal(0, _clicks);

        group.BlocksPointer = false;
        Press(Centre);
        Release(Centre);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_removed_listener_hears_no_more_clicks_and_the_others_still_do()
    {
        int removed = 0;
        void Listener() => removed++;
        // Delegates made from the same local function compare equal, which is what lets the -=
        // below find and remove this one.
        _button.Clicked += Listener;
        Press(Centre);
        Release(Centre);
        _button.Clicked -= Listener;
        Press(Centre);
        Release(Centre);

        Assert.Equal(1, removed);
        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void The_pointer_blocking_query_sees_buttons_and_target_images_but_not_plain_images()
    {
        // Covers 0 to 100 on both axes, so the point Empty lies on this image and still does not
        // count as blocked.
        var plain = Element(_canvas, "Plain", Vector2.Zero, Vector2.Zero, new(0f, 0f), new(100f), Vector2.Zero);
        plain.AddImage();
        // Anchored and pivoted at the far corner, so it covers x 980 to 1080 and y 1820 to 1920,
        // where (1050, 1900) falls.
        var target = Element(_canvas, "Target", Vector2.One, Vector2.One, Vector2.Zero, new(100f), Vector2.One);
        target.AddImage(blocks: true);

        Assert.True(UISystem.BlocksPointerAt(Centre));
        Assert.True(UISystem.BlocksPointerAt(new Vector2(1050f, 1900f)));
        Assert.False(UISystem.BlocksPointerAt(Empty));
        Assert.False(UISystem.BlocksPointerAt(new Vector2(300f, 300f)));

        target.Owner.SetActive(false);
        Assert.False(UISystem.BlocksPointerAt(new Vector2(1050f, 1900f)));
    }

    [Fact]
    public void A_press_on_blocking_ui_captures_the_pointer_until_release_and_one_on_empty_screen_does_not()
    {
        Press(Centre);
        Assert.True(UISystem.IsPointerCaptured);
        // The pointer stays down over these frames and the capture has to last as long.
        _host.Step(2);
        Assert.True(UISystem.IsPointerCaptured);
        // The capture ends with the release even when that happens away from the button.
        Release(Empty);
        Assert.False(UISystem.IsPointerCaptured);

        Press(Empty);
        Assert.False(UISystem.IsPointerCaptured);
        Release(Centre);
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void Hit_testing_uses_the_scaled_rect_on_screen()
    {
        _button.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // At half scale the button reaches 50 to each side of its centre, so 60 is outside and 45
        // inside. Unscaled it would reach 100, and both would hit.
        var justOutside = Centre + new Vector2(60f, 0f);
        Assert.False(UISystem.BlocksPointerAt(justOutside));
        Assert.True(UISystem.BlocksPointerAt(Centre + new Vector2(45f, 0f)));

        Press(justOutside);
        Release(justOutside);
        Assert.Equal(0, _clicks);
    }
}
