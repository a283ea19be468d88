/*
 * Places rects by anchors, pivot, position and size and compares Rect and ScreenRect with values
 * worked out by hand. No test steps a frame: the rects are read straight after a change, so layout
 * has to be up to date whenever it is asked for. Rect leaves out the element's own and its
 * parents' local scale, and ScreenRect includes them. Y grows upwards, so a top edge is Y plus
 * Height.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.UI;
using static Knotwork.Engine.Tests.UI.UITestKit;

namespace Knotwork.Engine.Tests.UI;

public sealed class RectLayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // The default screen equals the reference resolution, so one canvas unit is one pixel: 1080 × 1920.
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, UIRect> Layouts => new()
    {
        { "centred box", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100f), new UIRect(490f, 910f, 100f, 100f) },
        { "bottom-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10f, 20f), new(50f, 60f), new UIRect(10f, 20f, 50f, 60f) },
        { "top-right corner", Vector2.One, Vector2.One, Vector2.One, new(-10f, -20f), new(50f, 60f), new UIRect(1020f, 1840f, 50f, 60f) },
        { "stretched with margins", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20f, -40f), new UIRect(10f, 20f, 1060f, 1880f) },
        { "stretched, pivot in a corner", Vector2.Zero, Vector2.One, Vector2.Zero, new(10f, 20f), new(-100f, -200f), new UIRect(10f, 20f, 980f, 1720f) },
        { "horizontal band", new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0f), new(0f, 100f), new(0f, 80f), new UIRect(0f, 1060f, 1080f, 80f) },
        { "off-centre pivot", new(0.5f), new(0.5f), new(0.25f, 0.75f), Vector2.Zero, new(100f, 200f), new UIRect(515f, 810f, 100f, 200f) },
        { "slid out to the right", new(1f, 0f), new(2f, 1f), new(0.5f), Vector2.Zero, Vector2.Zero, new UIRect(1080f, 0f, 1080f, 1920f) },
        { "slid out to the left", new(-1f, 0f), new(0f, 1f), new(0.5f), Vector2.Zero, Vector2.Zero, new UIRect(-1080f, 0f, 1080f, 1920f) },
        { "extended past both edges", new(0f, -0.06f), new(1f, 1.06f), new(0.5f), Vector2.Zero, Vector2.Zero, new UIRect(0f, -115.2f, 1080f, 2150.4f) },
    };

    /// <summary>
    /// An anchor span gives the base size and SizeDelta is added to it: with margins, 1080 - 20 =
    /// 1060 wide. The pivot then says which point of the rect sits on the anchored position. For
    /// the off-centre pivot that point is (540, 960), so x = 540 - 0.25 * 100 = 515 and y = 960 -
    /// 0.75 * 200 = 810. Anchors outside 0 to 1 are not clamped: -0.06 * 1920 = -115.2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_position_and_size_place_the_rect(
        string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, UIRect expected)
    {
        var canvas = RootCanvas();
        var rect = Element(canvas, name, anchorMin, anchorMax, position, size, pivot);

        AssertRect(expected, rect.Rect);
        // With no local scale and one pixel per unit, both rects must agree.
        AssertRect(expected, rect.ScreenRect);
    }

    [Fact]
    public void A_child_is_laid_out_inside_its_parent_and_follows_its_changes()
    {
        var canvas = RootCanvas();
        var panel = Element(canvas, "Panel", Vector2.Zero, Vector2.Zero, new(100f, 200f), new(400f, 300f), Vector2.Zero);
        // Hangs from the panel's top centre, which is (300, 500). Minus half its width that gives
        // x 275, and 500 - 10 - 50 gives y 440.
        var title = Element(panel, "Title", new(0.5f, 1f), new(0.5f, 1f), new(0f, -10f), new(50f, 50f), new(0.5f, 1f));

        AssertRect(new UIRect(275f, 440f, 50f, 50f), title.Rect);

        // Shrinking the panel about its bottom-left pivot moves its top centre to (200, 300), so
        // the title goes to (175, 240) without being touched itself.
        panel.SizeDelta = new Vector2(200f, 100f);
        AssertRect(new UIRect(175f, 240f, 50f, 50f), title.Rect);
    }

    [Fact]
    public void The_local_position_offsets_the_rect_on_top_of_the_anchored_position()
    {
        var canvas = RootCanvas();
        var icon = Element(canvas, "Icon", position: new(0f, 50f));
        // Sets the plain transform position beside the anchored one; neither replaces the other.
        // The centred box starts at y 910, and 910 + 50 - 200 = 760.
        icon.Transform.LocalPosition = new Vector3(0f, -200f, 0f);

        AssertRect(new UIRect(490f, 760f, 100f, 100f), icon.Rect);
    }

    [Fact]
    public void Local_scale_shrinks_about_the_pivot_and_carries_into_children()
    {
        var canvas = RootCanvas();
        var popup = Element(canvas, "Popup", position: Vector2.Zero, size: new(100f));
        // The pivot is the centre, (540, 960), and stays put: 70 pixels around it run from 505 and
        // 925, while Rect goes on reporting the unscaled box.
        popup.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        AssertRect(new UIRect(490f, 910f, 100f, 100f), popup.Rect);
        AssertRect(new UIRect(505f, 925f, 70f, 70f), popup.ScreenRect);

        var panel = Element(canvas, "Panel", Vector2.Zero, Vector2.Zero, new(100f, 100f), new(200f, 100f), Vector2.Zero);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // Sits in the panel's top-right corner, at (280, 180) before scaling. The panel shrinks
        // about (100, 100), so the badge shows at 100 + 180 * 0.5 = 190 and 100 + 80 * 0.5 = 140,
        // at half its size.
        var badge = Element(panel, "Badge", Vector2.One, Vector2.One, Vector2.Zero, new(20f), Vector2.One);

        AssertRect(new UIRect(280f, 180f, 20f, 20f), badge.Rect);
        AssertRect(new UIRect(190f, 140f, 10f, 10f), badge.ScreenRect);
    }

    [Fact]
    public void Setting_the_screen_position_puts_the_pivot_on_that_pixel_under_scaled_parents()
    {
        CanvasScreen.Size = new Vector2(540f, 960f);
        var canvas = RootCanvas();
        // Uneven scale, odd pivots and a canvas scale of 0.5 are combined so that the setter has
        // to undo each of them; with centred, unscaled parents a skipped step could go unnoticed.
        var holder = Element(canvas, "Holder", Vector2.One, Vector2.One, new(-300f, -400f), new(500f), new(0.2f, 0.7f));
        holder.Transform.LocalScale = new Vector3(1.5f, 0.8f, 1f);
        var hand = Element(holder, "Hand", new(0.3f, 0.9f), new(0.6f, 1f), new(5f, 5f), new(40f, 60f), new(0.5f, 1f));
        hand.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        hand.ScreenPosition = new Vector2(123f, 456f);

        Assert.Equal(123f, hand.ScreenPosition.X, 3);
        Assert.Equal(456f, hand.ScreenPosition.Y, 3);
        // Checks the result by a second path, since a getter and setter sharing one mistake would
        // still agree. The hand's pivot is (0.5, 1), so the pixel must lie at the middle of the
        // top edge.
        var screen = hand.ScreenRect;
        Assert.Equal(123f, screen.X + screen.Width * 0.5f, 3);
        Assert.Equal(456f, screen.Y + screen.Height, 3);
    }

    [Fact]
    public void Safe_area_anchors_map_pixels_to_fractions_of_the_canvas_pixel_rect()
    {
        CanvasScreen.Size = new Vector2(1080f, 2400f);
        var canvas = RootCanvas();
        var pixels = canvas.PixelRect;
        // Dividing pixels by the canvas pixel height gives anchors 120 / 2400 = 0.05 and 2280 /
        // 2400 = 0.95. The size delta must be zero: then the canvas scale has no influence and the
        // rect covers exactly 2160 pixels of height.
        var safeArea = Element(canvas, "SafeArea", new(0f, 120f / pixels.Height), new(1f, 2280f / pixels.Height), size: Vector2.Zero);

        AssertRect(new UIRect(0f, 0f, 1080f, 2400f), pixels);
        AssertRect(new UIRect(0f, 120f, 1080f, 2160f), safeArea.ScreenRect);
    }

    [Fact]
    public void A_nested_canvas_is_laid_out_by_its_rect_and_shares_the_root_scale()
    {
        CanvasScreen.Size = new Vector2(540f, 960f);
        var canvas = RootCanvas();
        var content = Stretch(canvas, "Content");
        var hud = Element(content, "Hud", new(0f, 0.5f), Vector2.One, size: Vector2.Zero);
        var nested = hud.Owner.AddComponent<Canvas>();
        // A reference this small would give a very different scale if the nested canvas used it.
        // The expected 0.5 is the root's, 540 / 1080.
        nested.ReferenceResolution = new Vector2(100f, 100f);

        Assert.False(nested.IsRootCanvas);
        Assert.Same(canvas, nested.RootCanvas);
        Assert.Equal(0.5f, nested.ScaleFactor, 5);
        // The anchors cover the upper half of the parent, so the nested canvas starts at y 480 and
        // is not the size of the screen.
        AssertRect(new UIRect(0f, 480f, 540f, 480f), nested.PixelRect);
    }
}
