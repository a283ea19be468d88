/*
 * Runs a busy UI through a warm-up and then checks that 200 more frames allocate no managed memory
 * on this thread. Twelve panels spread over two canvases supply images, two-line labels, groups
 * and buttons, and the local Frame function drives pointer, layout, hit test and drawing in each
 * pass. The counts of clicks and commands at the end prove that the measured frames did real work.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.UI;
using static Knotwork.Engine.Tests.UI.UITestKit;

namespace Knotwork.Engine.Tests.UI;

public sealed class UIAllocationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Frames_with_layout_drawing_hit_tests_and_clicks_allocate_nothing_once_warm()
    {
        var hud = RootCanvas("Hud", sortOrder: 1);
        var content = RootCanvas("Content");
        var drawer = new SummingDrawer();
        UISystem.Drawer = drawer;
        int clicks = 0;
        for (int i = 0; i < 12; i++)
        {
            var panel = Element(i % 2 == 0 ? hud : content, "Panel" + i, position: new(0f, i * 40f - 240f), size: new(600f, 120f));
            // Faded panels are drawn; the buttons of the others, shown in full, take the clicks.
            panel.Owner.AddComponent<CanvasGroup>().Alpha = i < 6 ? 0.9f : 1f;
            var image = panel.AddImage(Color.White, blocks: i % 3 == 0);
            image.CornerRadius = 12f;
            image.FillAmount = 0.5f;
            var label = Element(panel, "Label" + i, Vector2.Zero, Vector2.One, size: Vector2.Zero).Owner.AddComponent<TextLabel>();
            label.Text = "Level " + i + "\nline two";
            var button = Element(panel, "Button" + i, size: new(80f)).Owner.AddComponent<Button>();
            button.Interactable = i != 4;
            button.Clicked += () => clicks++;
        }

        var hand = Element(hud, "Hand");
        // The pointer is down for two frames and up for two, which gives presses and releases to
        // click with. The hand moves every frame so that layout has something to recompute.
        void Frame(int i)
        {
            UISystem.SetPointer(new Vector2(540f, 960f), i % 4 < 2);
            hand.ScreenPosition = new Vector2(100f + i, 200f);
            _ = UISystem.BlocksPointerAt(new Vector2(300f, 900f));
            _host.Step();
        }

        // Forty frames let buffers grow and first-use costs fall outside the measurement. Forty is
        // also a multiple of four, so the press pattern continues unbroken when the next loop
        // restarts at 0.
        for (int i = 0; i < 40; i++)
        {
            Frame(i);
        }

        int clicksBefore = clicks;
        // Read directly before the loop, because anything allocated between the two readings
        // counts against the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Frame(i);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Without these two checks, frames that ignored the pointer or drew nothing would pass as
        // free of allocations.
        Assert.True(clicks > clicksBefore);
        Assert.True(drawer.Commands > 0);
    }

    private sealed class SummingDrawer : IUIDrawer
    {
        public long Commands { get; private set; }

        public void Draw(UIDrawList drawList) => Commands += drawList.Count;
    }
}
