using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Rendering;

namespace Knotwork.Desktop.Testing;

/// <summary>
/// Runs the demo scene, with a debug cross over its board, for a number of fixed-time frames, then prints where its
/// parts are on screen and writes the last frame as PNG, for the tests to compare colours at those points.
/// </summary>
internal sealed class ShowcaseScenario(int frames, string? screenshotPath) : IDesktopScenario
{
    /// <summary>Debug cross colour: magenta, found nowhere else in the scene.</summary>
    public static readonly Color CrossColor = new(1f, 0f, 1f);

    // On bare board, clear of every other part; its lower arm reaches under the board.
    private static readonly Vector3 CrossCentre = new(-1.6f, 0.1f, -2.2f);
    private const float CrossRadius = 0.4f;

    private DemoScene? _scene;

    /// <inheritdoc />
    public float? FixedFrameTime => 1f / 60f;

    /// <inheritdoc />
    public void Build()
    {
        _scene = DemoScene.Build();
        Knotwork.SolverCollisionChecker.DrawCross(CrossCentre, CrossRadius, CrossColor, float.MaxValue);
    }

    /// <inheritdoc />
    public bool AfterFrame(int frame)
    {
        if (frame < frames)
        {
            return true;
        }

        var scene = _scene!;
        var camera = scene.Camera;
        TestOutput.Probe("box", OnScreen(camera, scene.Box.Position));
        TestOutput.Probe("torus", OnScreen(camera, scene.TorusTubePoint));
        TestOutput.Probe("rope", OnScreen(camera, scene.Rope.GetParticlePosition(scene.Rope.ParticleCount / 2)));
        TestOutput.Probe("board", OnScreen(camera, new Vector3(0f, 0f, 1.0f)));
        TestOutput.Probe("glass", OnScreen(camera, scene.Glass.Position));
        var badge = scene.Badge.ScreenRect;
        // Off the badge's diagonal highlight, on its gold face.
        TestOutput.Probe("badge", badge.Center + new Vector2(-badge.Width, badge.Height) * (8f / 64f));
        var button = scene.Button.Owner.GetComponent<Knotwork.Engine.UI.RectTransform>()!.ScreenRect;
        // Left of the caption, on the button's face.
        TestOutput.Probe("button", button.Center - new Vector2(button.Width * 0.35f, 0f));
        TestOutput.Probe("background", new Vector2(Screen.Width * 0.5f, Screen.Height - 3f));
        TestOutput.Probe("cross", OnScreen(camera, CrossCentre + new Vector3(CrossRadius * 0.5f, 0f, 0f)));
        TestOutput.Probe("cross-under-board", OnScreen(camera, CrossCentre - new Vector3(0f, CrossRadius * 0.75f, 0f)));
        TestOutput.Probe("beside-cross", OnScreen(camera, CrossCentre + new Vector3(CrossRadius * 0.5f, 0f, CrossRadius * 0.5f)));
        TestOutput.Box("label", scene.Label.ScreenRect);
        if (screenshotPath is not null)
        {
            TestOutput.Screenshot(screenshotPath);
        }

        TestOutput.Line("done");
        return false;
    }

    private static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var point = camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }
}
