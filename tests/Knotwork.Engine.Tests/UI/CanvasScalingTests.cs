/*
 * Checks that a root canvas scales its elements from a 1080 by 1920 reference to the current
 * screen, and that a changed screen size reaches rects read later. CanvasScreen supplies the size,
 * either set directly or through a provider.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.UI;
using static Knotwork.Engine.Tests.UI.UITestKit;

namespace Knotwork.Engine.Tests.UI;

public sealed class CanvasScalingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Match 0 scales by width and 1 by height. Between them the ratios blend as powers: at 0.5,
    /// 1920/1080 and 1080/1920 multiply out to 1, where a plain average would give about 1.17.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 0f, 0.5f)]
    [InlineData(540f, 960f, 1f, 0.5f)]
    [InlineData(1920f, 1080f, 0f, 1920f / 1080f)]
    [InlineData(1920f, 1080f, 1f, 1080f / 1920f)]
    [InlineData(1920f, 1080f, 0.5f, 1f)]
    [InlineData(2160f, 3840f, 0.5f, 2f)]
    public void The_scale_follows_the_screen_from_the_reference_resolution(float width, float height, float match, float expectedScale)
    {
        CanvasScreen.Size = new Vector2(width, height);
        var canvas = RootCanvas(match: match);
        var stretched = Stretch(canvas, "Backdrop");
        var box = Element(canvas, "Box", size: new(100f));

        Assert.Equal(expectedScale, canvas.ScaleFactor, 4);
        // Rect is in canvas units, so the screen size is divided by the scale; ScreenRect is in
        // pixels.
        AssertRect(new UIRect(0f, 0f, width / expectedScale, height / expectedScale), stretched.Rect, 0.01f);
        AssertRect(new UIRect(0f, 0f, width, height), stretched.ScreenRect, 0.01f);
        float side = 100f * expectedScale;
        AssertRect(new UIRect((width - side) * 0.5f, (height - side) * 0.5f, side, side), box.ScreenRect, 0.01f);
    }

    [Fact]
    public void A_screen_size_provider_is_read_on_every_layout()
    {
        var size = new Vector2(540f, 960f);
        CanvasScreen.SizeProvider = () => size;
        var canvas = RootCanvas();
        var box = Element(canvas, "Box", Vector2.Zero, Vector2.Zero, new(100f, 100f), new(100f), Vector2.Zero);
        AssertRect(new UIRect(50f, 50f, 50f, 50f), box.ScreenRect);

        // The provider captured the variable, so it now returns the new size. The scale goes from
        // 0.5 to 2, and 100 units from 50 to 200 pixels, with no host step between.
        size = new Vector2(2160f, 3840f);
        AssertRect(new UIRect(200f, 200f, 200f, 200f), box.ScreenRect);
    }
}
