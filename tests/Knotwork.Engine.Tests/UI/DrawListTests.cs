/*
 * Builds small canvas trees in a headless host, steps a frame and reads the commands left in
 * UISystem.DrawList. Most order tests give each image a red-channel tag and compare the tags in
 * drawing order, while the others look at single commands for colour, clip, shape and text.
 * Changes made to the tree after a step show up only once the host is stepped again, so tests with
 * two phases step before each group of asserts. Coordinates run upwards from the bottom-left of
 * the screen.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.UI;
using static Knotwork.Engine.Tests.UI.UITestKit;

namespace Knotwork.Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>The red channel tags each image so the order can be read back.</summary>
    private static Color Tag(int n) => new(n / 100f, 1f, 1f);

    /// <summary>
    /// Turns the command list into tags: Tag(7) has red 0.07, and 0.07 * 100 rounds back to 7 where
    /// a bare cast might cut a float just under 7 down to 6. Text gives -1, which no image tag
    /// uses. The method relies on nothing tinting the red channel; fading is harmless because it
    /// changes alpha.
    /// </summary>
    private static List<int> DrawnTags()
    {
        var tags = new List<int>();
        foreach (var command in UISystem.DrawList.Commands)
        {
            tags.Add(command.Kind == UIDrawKind.Text ? -1 : (int)MathF.Round(command.Color.R * 100f));
        }

        return tags;
    }

    [Fact]
    public void Canvases_draw_by_sort_order_and_trees_in_sibling_order_parents_first()
    {
        var front = RootCanvas("Front", sortOrder: 1);
        Stretch(front, "FrontImage").AddImage(Tag(9));
        var back = RootCanvas("Back", sortOrder: 0);
        var panel = Stretch(back, "Panel");
        panel.AddImage(Tag(1));
        var first = Element(panel, "First");
        first.AddImage(Tag(2));
        // The label shares its object with image 2, so the expected -1 lands after that image and
        // before the grandchild.
        first.Owner.AddComponent<TextLabel>().Text = "x";
        Element(first, "Grandchild").AddImage(Tag(3));
        var second = Element(panel, "Second");
        second.AddImage(Tag(4));

        _host.Step();
        // Back has the lower sort order, so its whole tree comes before tag 9. Within it the walk
        // goes depth first: panel 1, First with 2 and its text, then Grandchild 3, and Second 4
        // last.
        Assert.Equal([1, 2, -1, 3, 4, 9], DrawnTags());

        // Two kinds of reordering are tested in one step: moving Second ahead of First puts 4
        // before 2, and a sort order of -1 moves the front canvas below the back one, so 9 leads.
        second.Transform.SetAsFirstSibling();
        front.SortOrder = -1;
        _host.Step();
        Assert.Equal([9, 1, 4, 2, -1, 3], DrawnTags());
    }

    [Fact]
    public void A_nested_canvas_draws_in_place_among_its_siblings_once()
    {
        var root = RootCanvas();
        var content = Stretch(root, "Content");
        Stretch(content, "Dimmer").AddImage(Tag(1));
        var hud = Stretch(content, "Hud");
        // A sort order of 100 would push the bar to the end if nested canvases were sorted like
        // root ones. The expected 1, 2, 3 shows that the order is ignored here and that the
        // subtree is not drawn a second time as a canvas of its own.
        hud.Owner.AddComponent<Canvas>().SortOrder = 100;
        Stretch(hud, "HudBar").AddImage(Tag(2));
        Stretch(content, "Popup").AddImage(Tag(3));

        _host.Step();
        Assert.Equal([1, 2, 3], DrawnTags());

        // Switching off the nested canvas hides its subtree; the root canvas does not take over
        // drawing the bar, so tag 2 disappears.
        hud.Owner.GetComponent<Canvas>()!.Enabled = false;
        _host.Step();
        Assert.Equal([1, 3], DrawnTags());
    }

    [Fact]
    public void Hidden_parts_draw_nothing()
    {
        var root = RootCanvas();
        var inactive = Stretch(root, "Inactive");
        inactive.AddImage(Tag(1));
        // The child is itself active and opaque, so only its inactive parent can keep tag 2 out of
        // the list.
        Stretch(inactive, "Child").AddImage(Tag(2));
        inactive.Owner.SetActive(false);
        Stretch(root, "Disabled").AddImage(Tag(3)).Enabled = false;
        Stretch(root, "Transparent").AddImage(Tag(4).WithAlpha(0f));
        Stretch(root, "Unfilled").AddImage(Tag(5)).FillAmount = 0f;
        Stretch(root, "FadedOut").Owner.AddComponent<CanvasGroup>().Alpha = 0f;
        // Child 4 is FadedOut, counting from Inactive at 0. Adding or moving a sibling above this
        // line shifts the index and would hang the image under another element.
        Stretch(root.Transform.GetChild(4).Owner.GetComponent<RectTransform>()!, "UnderFaded").AddImage(Tag(6));
        Stretch(root, "Visible").AddImage(Tag(7));

        _host.Step();
        Assert.Equal([7], DrawnTags());
    }

    /// <summary>
    /// Alpha is the product of the element's own alpha and each group above it or on it. The image
    /// gets 0.5 * 0.4 * 0.8 = 0.16, the text 0.5 * 0.4 * 0.5 = 0.1, and the sibling, outside the
    /// inner group, 0.5 * 1 = 0.5.
    /// </summary>
    [Fact]
    public void Group_alpha_multiplies_through_nested_groups_into_images_and_text()
    {
        var root = RootCanvas();
        var outer = Stretch(root, "Outer");
        outer.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Stretch(outer, "Inner");
        inner.Owner.AddComponent<CanvasGroup>().Alpha = 0.4f;
        inner.AddImage(new Color(1f, 0.5f, 0.25f, 0.8f));
        var label = inner.Owner.AddComponent<TextLabel>();
        label.Text = "+10";
        label.Alpha = 0.5f;
        Stretch(outer, "Sibling").AddImage();

        _host.Step();
        var commands = UISystem.DrawList.Commands;
        Assert.Equal(3, commands.Length);
        // Colours are compared whole, so alpha is rounded first to absorb float error in the
        // product; red, green and blue must come through the groups unchanged.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.16f), commands[0].Color with { A = MathF.Round(commands[0].Color.A, 5) });
        Assert.Equal(0.1f, commands[1].Color.A, 5);
        Assert.Equal(0.5f, commands[2].Color.A, 5);
    }

    /// <summary>
    /// The disabled tint multiplies every channel of the button's image and of the images below it.
    /// White at alpha 0.5 becomes 0.5 grey at alpha 0.25, and the opaque red icon becomes (0.5, 0,
    /// 0, 0.5). Command 0 is the button's image and command 1 its icon.
    /// </summary>
    [Fact]
    public void A_button_that_is_not_interactable_tints_its_subtree_with_its_disabled_look()
    {
        var root = RootCanvas();
        var rect = Element(root, "Button");
        rect.AddImage(new Color(1f, 1f, 1f, 0.5f));
        var button = rect.Owner.AddComponent<Button>();
        button.DisabledTint = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        Element(rect, "Icon").AddImage(Color.Red);
        var group = root.Owner.AddComponent<CanvasGroup>();

        _host.Step();
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), UISystem.DrawList[0].Color);

        group.Interactable = false;
        _host.Step();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.25f), UISystem.DrawList[0].Color);
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), UISystem.DrawList[1].Color);

        // The group is restored before the button's own flag is cleared, so the same tint now has
        // to come from the button alone.
        group.Interactable = true;
        button.Interactable = false;
        _host.Step();
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), UISystem.DrawList[1].Color);
    }

    /// <summary>
    /// The bar covers x 100 to 500 and y 200 to 300, and a quarter of it is 100 wide or 25 tall.
    /// Filling from the right starts the clip at 500 - 100 = 400, and filling from the top starts
    /// it at 300 - 25 = 275.
    /// </summary>
    [Theory]
    [InlineData(FillDirection.LeftToRight, 100f, 200f, 100f, 100f)]
    [InlineData(FillDirection.RightToLeft, 400f, 200f, 100f, 100f)]
    [InlineData(FillDirection.BottomToTop, 100f, 200f, 400f, 25f)]
    [InlineData(FillDirection.TopToBottom, 100f, 275f, 400f, 25f)]
    public void A_partly_filled_image_clips_from_its_fill_side(FillDirection direction, float x, float y, float width, float height)
    {
        var root = RootCanvas();
        var bar = Element(root, "Bar", Vector2.Zero, Vector2.Zero, new(100f, 200f), new(400f, 100f), Vector2.Zero).AddImage();
        bar.FillDirection = direction;
        bar.FillAmount = 0.25f;

        _host.Step();
        var command = UISystem.DrawList[0];
        // The command keeps the full rect and only the clip shrinks, so a partial fill cuts the
        // image instead of squeezing it.
        Assert.Equal(new UIRect(100f, 200f, 400f, 100f), command.Rect);
        Assert.True(command.IsClipped);
        AssertRect(new UIRect(x, y, width, height), command.Clip);
    }

    [Fact]
    public void Shapes_carry_their_sprite_or_a_scaled_corner_radius_in_pixels()
    {
        // Half the reference size in both directions gives a canvas scale of 0.5, so sizes in
        // canvas units and pixels differ and a missing conversion would show.
        CanvasScreen.Size = new Vector2(540f, 960f);
        var root = RootCanvas();
        var rounded = Element(root, "Rounded", size: new(200f, 100f)).AddImage();
        rounded.CornerRadius = 20f;
        var pill = Element(root, "Pill", size: new(200f, 40f)).AddImage();
        // The radius is far too large on purpose. The pill is 40 * 0.5 = 20 pixels tall, so the
        // radius is capped at half of that, 10, while the first image reaches 10 simply as 20 *
        // 0.5.
        pill.CornerRadius = 500f;
        var sprite = new Sprite { TexturePath = "Textures/coin.png", SourceRect = new UIRect(0f, 0f, 64f, 64f) };
        var icon = Element(root, "Icon").AddImage();
        icon.Sprite = sprite;
        // A sprite wins over a corner radius: the command is of the Sprite kind and its radius is
        // 0 although one is set here.
        icon.CornerRadius = 20f;

        _host.Step();
        var list = UISystem.DrawList;
        Assert.Equal((UIDrawKind.Rect, 10f), (list[0].Kind, list[0].CornerRadius));
        Assert.Equal((UIDrawKind.Rect, 10f), (list[1].Kind, list[1].CornerRadius));
        Assert.Equal((UIDrawKind.Sprite, 0f), (list[2].Kind, list[2].CornerRadius));
        Assert.Same(sprite, list[2].Sprite);
        Assert.False(list[2].IsClipped);
    }

    // Headless metrics: a character is half the font size wide, a line is the font size tall. Rect (100, 100, 200, 100).
    [Theory]
    [InlineData(TextAlignment.TopLeft, 100f, 180f)]
    [InlineData(TextAlignment.TopCenter, 180f, 180f)]
    [InlineData(TextAlignment.TopRight, 260f, 180f)]
    [InlineData(TextAlignment.MiddleLeft, 100f, 140f)]
    [InlineData(TextAlignment.MiddleCenter, 180f, 140f)]
    [InlineData(TextAlignment.MiddleRight, 260f, 140f)]
    [InlineData(TextAlignment.BottomLeft, 100f, 100f)]
    [InlineData(TextAlignment.BottomCenter, 180f, 100f)]
    [InlineData(TextAlignment.BottomRight, 260f, 100f)]
    public void Text_aligns_its_measured_line_inside_the_rect(TextAlignment alignment, float x, float y)
    {
        var root = RootCanvas();
        var label = Element(root, "Label", Vector2.Zero, Vector2.Zero, new(100f, 100f), new(200f, 100f), Vector2.Zero)
            .Owner.AddComponent<TextLabel>();
        label.Text = "Move";
        label.FontSize = 20f;
        label.Alignment = alignment;

        _host.Step();
        var command = UISystem.DrawList[0];
        Assert.Equal(UIDrawKind.Text, command.Kind);
        Assert.Equal("Move", command.TextSpan.ToString());
        Assert.Equal(20f, command.FontSize);
        // "Move" measures 4 * 10 = 40 by 20. In the rect from 100 to 300 across and 100 to 200 up,
        // centring gives x = 100 + (200 - 40) / 2 = 180, the right edge gives 300 - 40 = 260, and
        // the top gives y = 200 - 20 = 180. The command's rect is that of the text, not of the
        // element.
        AssertRect(new UIRect(x, y, 40f, 20f), command.Rect);
    }

    [Fact]
    public void Lines_break_at_newlines_each_aligned_and_scaled_with_the_rect()
    {
        var root = RootCanvas();
        var rect = Element(root, "Tip", Vector2.Zero, Vector2.Zero, new(100f, 100f), new(200f, 100f), Vector2.Zero);
        var label = rect.Owner.AddComponent<TextLabel>();
        // Mixes both newline forms and an empty line. The carriage return must not end up in the
        // first line's text, yet it still counts in the offsets, so "wxyz" starts at index 5.
        label.Text = "ab\r\n\nwxyz";
        label.FontSize = 20f;
        label.Alignment = TextAlignment.MiddleCenter;

        _host.Step();
        var list = UISystem.DrawList;
        // The empty line emits no command but keeps its height. Three lines make a block 60 tall,
        // centred from 120 to 180, so "ab" sits at y 160 and "wxyz" at 120, with the gap at 140
        // between them.
        Assert.Equal(2, list.Count);
        Assert.Equal(("ab", 0), (list[0].TextSpan.ToString(), list[0].TextStart));
        AssertRect(new UIRect(190f, 160f, 20f, 20f), list[0].Rect);
        Assert.Equal(("wxyz", 5), (list[1].TextSpan.ToString(), list[1].TextStart));
        AssertRect(new UIRect(180f, 120f, 40f, 20f), list[1].Rect);

        // Scaling the rect scales the font size in the command, 20 * 3.5 = 70, so the drawer
        // receives a size in pixels and need not know the transform.
        rect.Transform.LocalScale = new Vector3(3.5f, 3.5f, 1f);
        _host.Step();
        Assert.Equal(70f, UISystem.DrawList[0].FontSize, 4);
    }

    /// <summary>
    /// The text can be read back right after SetText, so no frame is stepped here. The expected
    /// strings have a plain minus sign and no group separators.
    /// </summary>
    [Fact]
    public void Labels_format_numbers_in_the_invariant_culture()
    {
        var label = Element(RootCanvas(), "Coins").Owner.AddComponent<TextLabel>();
        label.SetText("{0}", -12345);
        Assert.Equal("-12345", label.Text);
        label.SetText("Moves: {0}", 7);
        Assert.Equal("Moves: 7", label.Text);
    }

    [Fact]
    public void The_drawer_gets_the_list_once_per_frame()
    {
        var drawer = new CountingDrawer();
        UISystem.Drawer = drawer;
        Stretch(RootCanvas(), "Backdrop").AddImage();

        _host.Step(3);

        Assert.Equal(3, drawer.Frames);
        Assert.Equal(1, drawer.LastCount);
        Assert.Equal(CanvasScreen.Size, UISystem.DrawList.ScreenSize);
    }

    /// <summary>
    /// Frames adds up over the whole run, while LastCount is overwritten by each call and so
    /// describes the final frame.
    /// </summary>
    private sealed class CountingDrawer : IUIDrawer
    {
        public int Frames { get; private set; }

        public int LastCount { get; private set; }

        public void Draw(UIDrawList drawList)
        {
            Frames++;
            LastCount = drawList.Count;
        }
    }
}
