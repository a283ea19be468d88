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
/// Drag input of the handle-based board over a grid: a finger on a free handle lifts it and drags it, turning along
/// its path, no farther from its partner than the rope's rest length × <see cref="maxStrain"/>; a step that would
/// leave the grid is refused; on release the handle settles on the centre of its cell. The scene's single instance,
/// registered once enabled.
/// </summary>
public class InputSystem2 : Singleton<InputSystem2>
{
    private const float MaxRayDistance = 100f;
    private const float LiftDuration = 0.25f;
    private const float LandingDuration = 0.5f;

    // Authored for a body that could fall and spin; our bodies only move when told, so nothing reads them.
    public RigidBodyConstraints selectConstraints = RigidBodyConstraints.FreezeRotation | RigidBodyConstraints.FreezePositionY;
    public RigidBodyConstraints deselectConstraints = RigidBodyConstraints.FreezeAll;

    public float maxStrain = 1.3f;
    public Vector3 offset = Vector3.UnitY * 0.25f;
    public float speed = 20f;

    private Camera? _mainCam;
    private Ray _ray;
    private bool _isSelected;
    private RopeHandler? _selectedHandle;
    private Vector3 _mouseOffset;
    private Vector3 _lastValidPos;
    private Vector3 _lastPos;

    /// <summary>A handle is being dragged.</summary>
    public bool IsSelected => _isSelected;

    /// <summary>The dragged handle; none while idle.</summary>
    public RopeHandler? SelectedHandle => _selectedHandle;

    /// <summary>The last position a drag step accepted.</summary>
    public Vector3 LastValidPos => _lastValidPos;

    /// <summary>The point where <paramref name="ray"/> reaches height <paramref name="y"/>.</summary>
    public static Vector3 RayToPointAtY(Ray ray, float y) => FingerRays.RayToPointAtY(ray, y);

    /// <summary>Forgets the dragged handle and nothing else.</summary>
    public void Deselect()
    {
        _selectedHandle = null;
        _isSelected = false;
    }

    /// <inheritdoc />
    /// <remarks>Takes the place of the base's creation step: the instance registers when it is enabled.</remarks>
    protected override void HandleCreated()
    {
        _mainCam = Camera.Main;
        FingerHandlers.Add(OnFingerDown, OnFingerUpdate, OnFingerUp);
    }

    /// <inheritdoc />
    /// <remarks>The grid is looked for once the whole scene is up, since it may come after this input.</remarks>
    protected override void HandleFirstFrame()
    {
        if (GridManager.Instance is not { IsAlive: true })
        {
            throw new InvalidOperationException("InputSystem2 on " + Owner.Name + " needs a GridManager in the scene to keep drags on the grid.");
        }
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
            hit.Object.GetComponent<RopeHandler>() is not { IsLocked: false } handle)
        {
            return;
        }

        var body = handle.HandlerRigidbody!;
        _selectedHandle = handle;
        body.IsKinematic = false;
        _isSelected = true;
        _mouseOffset = body.Position - ground;
        _lastValidPos = ground + _mouseOffset;
        _lastPos = _lastValidPos;
        body.TweenMovePosition(_lastValidPos + offset, LiftDuration);
    }

    private void OnFingerUpdate(Finger finger)
    {
        if (!_isSelected)
        {
            return;
        }

        if (_selectedHandle is not { IsAlive: true } handle)
        {
            _isSelected = false;
            return;
        }

        if (!FingerRays.TryCast(_mainCam, finger.ScreenPosition, out _ray, out var ground))
        {
            return;
        }

        var target = ground + _mouseOffset + offset;
        var anchor = handle.ConnectedRopeHandler!.GetComponent<RigidBody>()!.Position;
        float limit = handle.ConnectedRope!.RestLength * maxStrain;
        if (Vector3.Distance(target, anchor) > limit)
        {
            target = anchor + VectorMath.Normalize(target - anchor) * limit;
        }

        var grid = GridManager.Instance!;
        var body = handle.GetComponent<RigidBody>()!;
        var cell = grid.WorldPosToGridPos(grid.SnapWorldPos(target, false, false), false);
        if (grid.IsOutOfBounds(cell))
        {
            body.MovePosition(_lastValidPos);
            return;
        }

        float k = Math.Clamp(Time.DeltaTime * speed, 0f, 1f);
        var newPos = body.Position + (target - body.Position) * k;
        _lastValidPos = newPos;
        body.MovePosition(newPos);
        var heading = VectorMath.Normalize((newPos - _lastPos) with { Y = 0f });
        // Standing still gives no heading; the handle keeps the way it faces.
        if (heading != Vector3.Zero)
        {
            body.MoveRotation(Rotation.LookRotation(heading));
        }

        _lastPos = newPos with { Y = 0f };
    }

    private void OnFingerUp(Finger finger)
    {
        if (!_isSelected)
        {
            return;
        }

        if (_selectedHandle is { IsAlive: true } handle && handle.GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = true;
            body.TweenMovePosition(GridManager.Instance!.SnapWorldPos(_lastValidPos, false, true), LandingDuration);
        }

        _selectedHandle = null;
        _isSelected = false;
    }
}
