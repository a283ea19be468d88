using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Input;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Timing;
using Knotwork.Engine.Tweening;

namespace Knotwork;

/// <summary>
/// Drag input of the handle-based board: a finger on a pin takes its top free handle and drags it within reach of its
/// partner, by physics moves; a drag that strains the rope too far sends the handle back; on release the handle lands
/// on the pin under the finger when that pin has room and lies within reach, else on the pin it came from.
/// </summary>
public class InputSystem : Component
{
    private const float MaxRayDistance = 100f;
    private const float LandingDuration = 0.5f;
    private const float StrainOffset = 0.15f;

    public Vector3 offset = Vector3.UnitY * 0.25f;
    public float speed = 20f;

    private Camera? _mainCam;
    private Ray _ray;
    private bool _isSelected;
    private PinView? _lastSelectedPin;

    /// <summary>The dragged handle; none while idle.</summary>
    public RopeHandler? _selectedHandle;

    private float _currentStrain;

    public Transform? editorMoveTransform;

    private Vector3 _lastMousePos;
    private Vector3 _mouseOffset;

    public float rotateSpeed = 100f;
    public float toVel = 2.5f;
    public float maxVel = 10f;
    public float maxForce = 40f;
    public float gain = 5f;

    /// <summary>A handle is being dragged.</summary>
    public bool IsSelected => _isSelected;

    /// <summary>The finger's last ground point.</summary>
    public Vector3 LastMousePos => _lastMousePos;

    /// <summary>The point where <paramref name="ray"/> reaches height <paramref name="y"/>.</summary>
    public static Vector3 RayToPointAtY(Ray ray, float y) => FingerRays.RayToPointAtY(ray, y);

    /// <summary>Puts the dragged handle on the top slot of the pin it is to land on, and lets go of it.</summary>
    public void DeselectHandle()
    {
        var handle = _selectedHandle!;
        var pin = _lastSelectedPin!;
        pin.AddRopeHandler(handle);
        handle.Transform.TweenPosition(pin.GetAvailablePosition(), LandingDuration);
        handle.HandlerRigidbody!.IsKinematic = true;
        _selectedHandle = null;
        _isSelected = false;
    }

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

    /// <inheritdoc />
    protected override void HandleFrame()
    {
        if (!Keyboard.WentDown(Key.V) || _selectedHandle is not { ConnectedRope: { IsInSolver: true } rope } handle)
        {
            return;
        }

        var start = rope.GetPathFrame(0f);
        handle.Transform.Position = rope.Transform.TransformPoint(start.Position);
        handle.Transform.Rotation = Rotation.LookRotation(start.Tangent, start.Binormal);
    }

    private void OnFingerDown(Finger finger)
    {
        if (_isSelected || !FingerRays.TryCast(_mainCam, finger.ScreenPosition, out _ray, out var ground) ||
            !Physics.RayCast(_ray, out var hit, MaxRayDistance, PhysicsLayers.DefaultLayerMask, TriggerQuery.Ignore) ||
            hit.Object.GetComponent<PinView>() is not { HasAvailableRopeHandler: true } pin)
        {
            return;
        }

        var handle = pin.GetTopRopeHandler();
        _lastSelectedPin = pin;
        _selectedHandle = handle;
        _isSelected = true;
        pin.RemoveRopeHandler(handle);
        _currentStrain = RopeStrain.Of(handle.ConnectedRope!);
        _lastMousePos = ground;
        _mouseOffset = handle.HandlerRigidbody!.Position - ground;
    }

    private void OnFingerUpdate(Finger finger)
    {
        if (!_isSelected || !FingerRays.TryCast(_mainCam, finger.ScreenPosition, out _ray, out var ground))
        {
            return;
        }

        var handle = _selectedHandle!;
        var target = ground + _mouseOffset;
        var anchor = handle.ConnectedRopeHandler!.Transform.Position;
        var reach = target - anchor;
        if (reach.Length() > handle.MaxDistance)
        {
            reach = VectorMath.Normalize(reach) * handle.MaxDistance;
        }

        var goal = anchor + reach + offset;
        if (RopeStrain.Of(handle.ConnectedRope!) > _currentStrain + StrainOffset)
        {
            DeselectHandle();
            return;
        }

        var body = handle.HandlerRigidbody!;
        float k = Math.Clamp(Time.FixedDeltaTime * speed, 0f, 1f);
        body.MovePosition(body.Position + (goal - body.Position) * k);
        _lastMousePos = ground;
    }

    private void OnFingerUp(Finger finger)
    {
        if (!_isSelected)
        {
            return;
        }

        var handle = _selectedHandle!;
        if (_mainCam is { IsAlive: true } camera)
        {
            _ray = camera.ScreenPointToRay(finger.ScreenPosition);
        }

        if (Physics.RayCast(_ray, out var hit, MaxRayDistance, 1, TriggerQuery.Ignore) &&
            hit.Object.GetComponent<PinView>() is { HasCapacity: true } pin && pin != _lastSelectedPin &&
            Vector3.Distance(pin.Transform.Position, handle.ConnectedRopeHandler!.Transform.Position) <= handle.MaxDistance)
        {
            _lastSelectedPin = pin;
        }

        DeselectHandle();
    }
}
