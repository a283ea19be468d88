using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.UI;

namespace Knotwork.Desktop.Testing;

/// <summary>
/// The demo scene waiting for the test's injected clicks: it prints where the button and the box are, then
/// "ready", then one line per button click, gesture and ray test, and ends soon after its second ray test (a hit
/// and a miss) or at its frame limit.
/// </summary>
internal sealed class ClickScenario(int frames) : IDesktopScenario
{
    private const int ReadyFrame = 10;
    private const int RaysBeforeEnd = 2;
    private DemoScene? _scene;
    private PointerWatcher? _watcher;
    private int _rayTestedAt = -1;

    /// <inheritdoc />
    public float? FixedFrameTime => 1f / 60f;

    /// <inheritdoc />
    public void Build()
    {
        _scene = DemoScene.Build();
        _scene.Button.Clicked += () => TestOutput.Line("click " + _scene.Button.Name);
        _watcher = new SceneObject("Pointer Watcher").AddComponent<PointerWatcher>();
        _watcher.Scene = _scene;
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

        if (_watcher!.RaysTested >= RaysBeforeEnd && _rayTestedAt < 0)
        {
            _rayTestedAt = frame;
        }

        // A few frames more after the last ray, so a stray click or gesture would still be reported.
        bool finished = _rayTestedAt >= 0 && frame >= _rayTestedAt + 20;
        if (finished || frame >= frames)
        {
            TestOutput.Line("done");
            return false;
        }

        return true;
    }
}
