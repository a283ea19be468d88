using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Input;
using Knotwork.Engine.Rendering;
using Orrery;

namespace Knotwork;

/// <summary>
/// Backs the main camera away from the board along its authored view until the board's columns fit the screen, at each
/// level start and again whenever the window has been resized since.
/// </summary>
public class CameraView : Component
{
    // π/360: turns the vertical field of view in degrees into half its angle in radians.
    private const float HalfDegreesToRadians = 0.008726646f;

    private Camera? _camera;

    // The screen size of the last fit; a window resized since then is fitted again.
    private int _fittedWidth;
    private int _fittedHeight;

    /// <summary>Moves the camera for the current grid and screen; its rotation stays as authored.</summary>
    public void AdjustCamera()
    {
        _camera ??= Camera.Main;
        var grid = GridManager.Instance;
        if (_camera is null || grid is null)
        {
            return;
        }

        int h = Screen.Height;
        int w = Screen.Width;
        _fittedWidth = w;
        _fittedHeight = h;
        float r = (float)h / w;
        float n = grid.SizeX;
        float t = MathF.Tan(_camera.FieldOfView * HalfDegreesToRadians);
        float d = (n + n) / (((2f - r) + 2f) * t) - n;
        var cameraTransform = _camera.Transform;
        cameraTransform.Position = TargetPoint() - cameraTransform.Forward * d;
    }

    /// <inheritdoc />
    protected override void HandleCreated() => _camera = Camera.Main;

    /// <inheritdoc />
    protected override void HandleEnabled() => EventManager.Get<LevelEvents.LevelStarted>().AddListener(OnLevelStarted);

    /// <inheritdoc />
    protected override void HandleDisabled() => EventManager.Get<LevelEvents.LevelStarted>().RemoveListener(OnLevelStarted);

    /// <inheritdoc />
    protected override void HandleFrame()
    {
        bool resized = _fittedWidth != 0 && (Screen.Width != _fittedWidth || Screen.Height != _fittedHeight);
        if (Keyboard.WentDown(Key.S) || resized)
        {
            AdjustCamera();
        }
    }

    private static Vector3 TargetPoint() =>
        LevelManager.Instance?.LevelHolder is { IsAlive: true } holder ? holder.Transform.Position : Vector3.Zero;

    private void OnLevelStarted(LevelData levelData) => AdjustCamera();
}
