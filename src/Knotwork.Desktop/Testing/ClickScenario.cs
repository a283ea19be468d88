using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knotwork.Desktop.Testing;

/// <summary>
/// The demo scene waiting for the test's injected input: it prints where the button, the box and a bare spot of
/// board are, then "ready", then one line per button click, gesture and ray test, "panel open" or "panel closed"
/// when the debug panel changes (with a screenshot of the open panel when asked), and ends when Q is pressed or at
/// its frame limit.
/// </summary>
internal sealed class ClickScenario(int frames, DebugPanel panel, string? screenshotPath) : IDesktopScenario
{
    private const int ReadyFrame = 10;

    // Shot a few frames after opening: ImGui sizes a new window in its first frame and shows it in the next.
    private const int PanelSettleFrames = 3;

    private DemoScene? _scene;
    private bool _panelWasOpen;
    private int _panelOpenedAt = -1;

    /// <inheritdoc />
    public float? FixedFrameTime => 1f / 60f;

    /// <inheritdoc />
    public void Build()
    {
        _scene = DemoScene.Build();
        _scene.Button.Clicked += () => TestOutput.Line("click " + _scene.Button.Name);
        new SceneObject("Pointer Watcher").AddComponent<PointerWatcher>().Scene = _scene;
    }

    /// <inheritdoc />
    public bool AfterFrame(int frame)
    {
        var scene = _scene!;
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
        if (IsKeyPressed(KeyboardKey.Q) || frame >= frames)
        {
            TestOutput.Line("done");
            return false;
        }

        return true;
    }

    private void WatchPanel(int frame)
    {
        if (panel.IsOpen != _panelWasOpen)
        {
            _panelWasOpen = panel.IsOpen;
            _panelOpenedAt = panel.IsOpen ? frame : -1;
            TestOutput.Line(panel.IsOpen ? "panel open" : "panel closed");
        }

        if (_panelOpenedAt >= 0 && frame == _panelOpenedAt + PanelSettleFrames && screenshotPath is not null)
        {
            TestOutput.Screenshot(screenshotPath);
        }
    }
}
