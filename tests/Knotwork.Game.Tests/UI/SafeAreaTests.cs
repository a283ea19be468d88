/*
 * Checks how SafeAreaHelper turns the screen's safe area into anchors on its SafeArea child, and
 * when it announces a change of resolution. The constructor sets a 1080 by 2400 screen with 120
 * units cut off at both ends and subscribes a counter to the helper's static event. Tests then
 * build helpers, change the static Screen state and step the host so that the helpers can notice.
 * Dispose has to unsubscribe, because the event outlives the test instance.
 */
using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.UI;
using Orrery;

namespace Knotwork.Game.Tests.UI;

public sealed class SafeAreaTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private int _screenEvents;

    public SafeAreaTests()
    {
        CanvasScreen.Size = new Vector2(1080f, 2400f);
        Screen.SetSize(1080, 2400);
        // The area runs from 120 to 2280 of 2400, which gives vertical anchors of 0.05 and 0.95.
        Screen.SetSafeArea(new ScreenRect(0f, 120f, 1080f, 2160f));
        SafeAreaHelper.OnResolutionOrOrientationChanged += CountScreenEvent;
    }

    public void Dispose()
    {
        SafeAreaHelper.OnResolutionOrOrientationChanged -= CountScreenEvent;
        _host.Dispose();
    }

    [Fact]
    public void The_safe_area_child_takes_the_safe_area_as_anchors_and_an_extender_reaches_past_both_edges()
    {
        var helper = Helper("Canvas");
        var inner = new SceneObject("Backdrop");
        inner.Transform.SetParent(helper.SafeAreaTransform!.Transform, keepWorldPose: false);
        var innerRect = inner.AddComponent<RectTransform>();
        inner.AddComponent<UnsafeAreaExtender>();

        AssertAnchors(new Vector2(0f, 0.05f), new Vector2(1f, 0.95f), helper.SafeAreaTransform);
        // These anchors are relative to the safe area, which is 0.9 of the screen high. The lower
        // edge lands at 0.05 - 0.06 * 0.9 = -0.004 of the screen and the upper one at 1.004, so
        // the backdrop slightly overshoots both edges.
        AssertAnchors(new Vector2(0f, -0.06f), new Vector2(1f, 1.06f), innerRect);
    }

    [Fact]
    public void A_safe_area_change_refits_every_helper_and_only_the_oldest_live_helper_polls()
    {
        var first = Helper("First");
        var second = Helper("Second");
        var bare = Helper("NoSafeArea", withChild: false);

        // Now 240 to 2160 of 2400, hence 0.1 and 0.9. Both helpers must follow, and the one
        // without a child must get through the same refit.
        Screen.SetSafeArea(new ScreenRect(0f, 240f, 1080f, 1920f));
        _host.Step();
        AssertAnchors(new Vector2(0f, 0.1f), new Vector2(1f, 0.9f), first.SafeAreaTransform!);
        AssertAnchors(new Vector2(0f, 0.1f), new Vector2(1f, 0.9f), second.SafeAreaTransform!);
        Assert.Null(bare.SafeAreaTransform);

        // With the oldest helper gone, the second has to take over the polling, or its anchors
        // would stay at 0.1 and 0.9.
        first.Owner.Destroy();
        _host.Step();
        // Null clears the cut-outs, so the anchors go back to the full 0 to 1.
        Screen.SetSafeArea(null);
        _host.Step();
        AssertAnchors(Vector2.Zero, Vector2.One, second.SafeAreaTransform!);

        // A change of the safe area alone does not count as a change of resolution or orientation.
        Assert.Equal(0, _screenEvents);
    }

    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(true, true, 1)]
    public void On_the_desktop_a_resize_is_announced_once_and_a_turn_is_not_polled(bool turn, bool resize, int events)
    {
        var helper = Helper("Canvas");
        var anchorsBefore = (helper.SafeAreaTransform!.AnchorMin, helper.SafeAreaTransform.AnchorMax);

        if (turn)
        {
            Screen.Orientation = ScreenOrientation.LandscapeLeft;
        }

        if (resize)
        {
            Screen.SetSize(2400, 1080);
        }

        // Several steps, so an announcement repeated on every frame would push the count above 1.
        _host.Step(3);

        Assert.Equal(events, _screenEvents);
        // The anchors must be the same as before, even in the rows where the size changed.
        Assert.Equal(anchorsBefore, (helper.SafeAreaTransform.AnchorMin, helper.SafeAreaTransform.AnchorMax));
    }

    private static SafeAreaHelper Helper(string name, bool withChild = true)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Canvas>();
        if (withChild)
        {
            var child = new SceneObject("SafeArea");
            child.Transform.SetParent(obj.Transform, keepWorldPose: false);
            child.AddComponent<RectTransform>();
        }

        // The helper goes on last, when the canvas and the optional child are already in place.
        // Without the child its SafeAreaTransform is null.
        return obj.AddComponent<SafeAreaHelper>();
    }

    private static void AssertAnchors(Vector2 min, Vector2 max, RectTransform rect)
    {
        Assert.True(
            Vector2.Distance(min, rect.AnchorMin) < 1e-5f && Vector2.Distance(max, rect.AnchorMax) < 1e-5f,
            $"expected {min}-{max} but was {rect.AnchorMin}-{rect.AnchorMax}");
    }

    private void CountScreenEvent() => _screenEvents++;
}
