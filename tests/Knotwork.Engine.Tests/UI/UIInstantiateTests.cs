/*
 * Fills in a detached popup template, instantiates it under a stretched parent and checks the copy
 * through layout, drawing, hit testing and clicks. The copy is first examined as it arrives,
 * disabled and half faded, and only then made clickable.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.UI;
using static Knotwork.Engine.Tests.UI.UITestKit;

namespace Knotwork.Engine.Tests.UI;

public sealed class UIInstantiateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_copy_of_a_template_keeps_its_layout_and_look_but_not_the_click_listeners()
    {
        var template = SceneObject.CreateDetached("Popup");
        var rect = template.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(1f, 0f);
        rect.AnchorMax = new Vector2(2f, 1f);
        rect.SizeDelta = Vector2.Zero;
        template.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = template.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f);
        image.IsPointerTarget = true;
        var button = template.AddComponent<Button>();
        button.Interactable = false;
        int templateClicks = 0;
        button.Clicked += () => templateClicks++;

        var content = Stretch(RootCanvas(), "Content");
        var copy = SceneObject.Instantiate(template, content.Transform);
        var copiedRect = copy.GetComponent<RectTransform>()!;
        // The copied anchors run from 1 to 2 across, which puts the popup one full screen width to
        // the right.
        AssertRect(new UIRect(1080f, 0f, 1080f, 1920f), copiedRect.Rect);

        copiedRect.AnchorMin = Vector2.Zero;
        copiedRect.AnchorMax = Vector2.One;
        _host.Step();
        var command = UISystem.DrawList[0];
        Assert.Equal(new UIRect(0f, 0f, 1080f, 1920f), command.Rect);
        // Alpha is right only if both the group's 0.5 and the button's disabled state were copied,
        // since the white-alpha image is multiplied by each.
        Assert.Equal(0.5f * Button.DefaultDisabledTint.A, command.Color.A, 5);
        Assert.True(UISystem.BlocksPointerAt(new Vector2(540f, 960f)));

        var copiedButton = copy.GetComponent<Button>()!;
        // The button has to be enabled again before the press, or the copied disabled state would
        // swallow the click.
        copiedButton.Interactable = true;
        copy.GetComponent<CanvasGroup>()!.Alpha = 1f;
        int copyClicks = 0;
        copiedButton.Clicked += () => copyClicks++;
        // A click takes two frames, one with the pointer down and one with it up again over the
        // button.
        UISystem.SetPointer(new Vector2(540f, 960f), true);
        _host.Step();
        UISystem.SetPointer(new Vector2(540f, 960f), false);
        _host.Step();

        // The template's listener would have raised the second count if the copy had inherited it.
        Assert.Equal((1, 0), (copyClicks, templateClicks));
    }
}
