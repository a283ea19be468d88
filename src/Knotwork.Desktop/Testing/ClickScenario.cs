using System.Globalization;
using System.Numerics;
using Knotwork.Engine.Device;
using Knotwork.Engine.Input;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Raylib;
using Knotwork.Engine.UI;

namespace Knotwork.Desktop.Testing;

/// <summary>
/// The demo scene waiting for the test's injected input: it prints where the button, the box and a bare spot of
/// board are, then "ready", then one line per button click, per gesture event of the gesture layer (a finger down
/// with its physics ray cast, up, tap), per value or action the debug panel sets off, "panel open" or "panel closed"
/// when the panel changes (with a screenshot and the panel's widget positions once open), and ends when Q goes down
/// (read through the engine's keyboard) or at its frame limit. What the window sees of the injected input is echoed
/// (see <see cref="InputEcho"/>).
/// </summary>
internal sealed class ClickScenario(int frames, DebugPanel panel, string? screenshotPath, RaylibPointerSource pointer) : IDesktopScenario
{
    private const int ReadyFrame = 10;

    // Looked at a few frames after opening: ImGui sizes a new window in its first frame and shows it in the next.
    private const int PanelSettleFrames = 3;

    private readonly InputEcho _input = new(pointer);
    private DemoScene? _scene;
    private bool _panelWasOpen;
    private int _panelOpenedAt = -1;

    /// <inheritdoc />
    public float? FixedFrameTime => 1f / 60f;

    /// <inheritdoc />
    public void Build()
    {
        var scene = DemoScene.Build();
        _scene = scene;
        scene.Button.Clicked += () => TestOutput.Line("click " + scene.Button.Name);
        TouchGestures.FingerDown += finger => ReportPress(scene, finger.ScreenPosition);
        TouchGestures.FingerUp += _ => TestOutput.Line("gesture-up");
        TouchGestures.FingerTap += _ => TestOutput.Line("gesture-tap");
        DebugOptionsRegistry.Register(new DebugProbe());
    }

    /// <inheritdoc />
    public bool AfterFrame(int frame)
    {
        var scene = _scene!;
        _input.Echo();
        if (frame == ReadyFrame)
        {
            TestOutput.Probe("button", scene.Button.Owner.GetComponent<RectTransform>()!.ScreenRect.Center);
            var box = scene.Camera.WorldToScreenPoint(scene.Box.Position);
            TestOutput.Probe("box", new Vector2(box.X, box.Y));
            var board = scene.Camera.WorldToScreenPoint(new Vector3(-1.5f, 0f, -2.5f));
            TestOutput.Probe("board", new Vector2(board.X, board.Y));
            TestOutput.Line("ready");
        }

        WatchPanel(frame);
        if (Keyboard.WentDown(Key.Q) || frame >= frames)
        {
            TestOutput.Line("done");
            return false;
        }

        return true;
    }

    private static void ReportPress(DemoScene scene, Vector2 screen)
    {
        TestOutput.Line("gesture-down " + screen.X.ToString("0", CultureInfo.InvariantCulture) + " " +
            screen.Y.ToString("0", CultureInfo.InvariantCulture));
        var ray = scene.Camera.ScreenPointToRay(screen);
        TestOutput.Line(Physics.RayCast(ray, out var hit) ? "ray-hit " + hit.Object.Name : "ray-miss");
    }

    private void WatchPanel(int frame)
    {
        if (panel.IsOpen != _panelWasOpen)
        {
            _panelWasOpen = panel.IsOpen;
            _panelOpenedAt = panel.IsOpen ? frame : -1;
            TestOutput.Line(panel.IsOpen ? "panel open" : "panel closed");
        }

        if (_panelOpenedAt < 0 || frame != _panelOpenedAt + PanelSettleFrames)
        {
            return;
        }

        if (screenshotPath is not null)
        {
            TestOutput.Screenshot(screenshotPath);
        }

        foreach (var category in DebugOptionsRegistry.Categories.Where(c => c.Name == DebugProbe.Category))
        {
            foreach (var entry in category.Entries)
            {
                if (panel.ClickPointOf(entry) is { } point)
                {
                    TestOutput.WindowProbe("debug-" + entry.Name, point);
                }
            }
        }

        TestOutput.Line("panel shown");
    }
}
