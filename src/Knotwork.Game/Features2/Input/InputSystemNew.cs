using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Input;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Timing;

namespace Knotwork;

/// <summary>
/// Drag input of the handle-based board without limits: a finger on a pin takes its top free handle, which creeps after
/// the finger (its rope end turning to face the way it goes) while the rope's strain controller is told; on release
/// the handle lands on the last pin with room that the finger passed over, else on the pin it came from.
/// </summary>
public class InputSystemNew : Component
{
    private const float MaxRayDistance = 100f;
    private const float StillDistance = 0.001f;

    public Vector3 offset = Vector3.UnitY * 0.25f;
    public float speed = 20f;

    private Camera? _mainCam;
    private Ray _ray;
    private bool _isSelected;
    private PinView? _lastSelectedPin;
    private RopeHandler? _selectedHandle;

    public Transform? editorMoveTransform;

    private Vector3 _mouseOffset;

    /// <summary>Turning rate of the rope end, degrees per second.</summary>
    public float rotateSpeed = 100f;

    /// <summary>A handle is being dragged.</summary>
    public bool IsSelected => _isSelected;

    /// <summary>Where the dragged handle will land.</summary>
    public PinView? LastSelectedPin => _lastSelectedPin;

    /// <summary>The point where <paramref name="ray"/> reaches height <paramref name="y"/>.</summary>
    public static Vector3 RayToPointAtY(Ray ray, float y) => FingerRays.RayToPointAtY(ray, y);

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        _mainCam = Camera.Main;
        FingerHandlers.Add(OnFingerDown, OnFingerUpdate, OnFingerUp);
    }

    /// <inheritdoc />
    protected override void HandleDestroyed()
    {
        FingerHandlers.Remove(OnFingerDown, OnFingerUpdate, OnFingerUp);
    }

    private void OnFingerDown(Finger finger)
    {
        if (_isSelected || !FingerRays.TryCast(_mainCam, finger.ScreenPosition, out _ray, out var ground) ||
            !Physics.RayCast(_ray, out var hit, MaxRayDistance, 1, TriggerQuery.Ignore) ||
            hit.Object.GetComponent<PinView>() is not { HasAvailableRopeHandler: true } pin)
        {
            return;
        }

        var handle = pin.GetTopRopeHandler();
        _lastSelectedPin = pin;
        _selectedHandle = handle;
        _isSelected = true;
        pin.RemoveRopeHandler(handle);
        _mouseOffset = handle.Transform.Position - ground;
    }

    private void OnFingerUpdate(Finger finger)
    {
        if (!_isSelected || !FingerRays.TryCast(_mainCam, finger.ScreenPosition, out _ray, out var ground))
        {
            return;
        }

        if (Physics.RayCast(_ray, out var hit, MaxRayDistance, 1, TriggerQuery.Ignore) &&
            hit.Object.GetComponent<PinView>() is { HasCapacity: true } pin && pin != _lastSelectedPin)
        {
            _lastSelectedPin = pin;
        }

        var handle = _selectedHandle!;
        var target = ground + _mouseOffset + offset;
        var position = handle.Transform.Position;
        var heading = VectorMath.Normalize((target - position) with { Y = 0f });
        float k = Math.Clamp(Time.DeltaTime * speed, 0f, 1f);
        handle.Transform.Position = position + (target - position) * k;
        // Standing still gives no heading; the rope end keeps the way it faces.
        if (heading != Vector3.Zero && handle.RopeRotator is { } rotator)
        {
            rotator.Rotation = Rotation.RotateTowards(handle.Transform.Rotation, Rotation.LookRotation(heading), rotateSpeed * Time.DeltaTime);
        }

        if (Vector3.Distance(position, target) >= StillDistance &&
            handle.ConnectedRope?.GetComponent<RopeStrainController2>() is { } strainController)
        {
            strainController.RopeStrainChanged();
        }
    }

    private void OnFingerUp(Finger finger)
    {
        if (!_isSelected)
        {
            return;
        }

        var handle = _selectedHandle!;
        var pin = _lastSelectedPin!;
        pin.AddRopeHandler(handle);
        handle.Transform.Position = pin.GetAvailablePosition();
        _selectedHandle = null;
        _isSelected = false;
    }
}
