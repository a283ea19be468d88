using System.Globalization;
using Knotwork.Engine;
using Knotwork.Engine.Raylib;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.UI;

namespace Knotwork.Desktop.Testing;

/// <summary>
/// Reports each press of the mouse the way the game's gesture layer routes it: a press that the UI captured is the
/// UI's and raises no gesture; any other press is a gesture, and its camera ray is tested against the demo's box.
/// </summary>
internal sealed class PointerWatcher : Component
{
    private bool _wasDown;
    private bool _pressCaptured;

    /// <summary>The box whose collider the rays are tested against.</summary>
    public DemoScene? Scene { get; set; }

    /// <inheritdoc />
    protected override void HandleFrame()
    {
        bool down = MousePointer.IsDown;
        if (down && !_wasDown)
        {
            _pressCaptured = UISystem.IsPointerCaptured;
            if (!_pressCaptured && Scene is not null)
            {
                var screen = MousePointer.ScreenPosition;
                TestOutput.Line("gesture-down " + screen.X.ToString("0", CultureInfo.InvariantCulture) + " " +
                    screen.Y.ToString("0", CultureInfo.InvariantCulture));
                var ray = Scene.Camera.ScreenPointToRay(screen);
                bool hit = RayBox.Hits(ray, Scene.Box, new System.Numerics.Vector3(DemoScene.BoxHalfSize));
                TestOutput.Line(hit ? "ray-hit Box" : "ray-miss");
            }
        }
        else if (!down && _wasDown && !_pressCaptured)
        {
            TestOutput.Line("gesture-up");
        }

        _wasDown = down;
    }
}
