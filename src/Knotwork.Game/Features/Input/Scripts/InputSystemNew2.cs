using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Input;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Ropes;
using Knotwork.Engine.Timing;
using Knotwork.Engine.Tweening;

namespace Knotwork;

/// <summary>
/// Drag input over the live board: a finger on a pin takes its top movable ring, which follows the finger at the
/// lifted height while its rope holds it back; on release the ring drops onto the nearest pin around the release
/// point and the move counts as a finished valid one. It checks no game state, budget, capacity or revealed flag.
/// One ring is held at a time.
/// </summary>
public class InputSystemNew2 : Component
{
    private const float MaxRayDistance = 100f;
    private const float StrainOffset = 0.04f;
    private const float HeadingThreshold = 0.01f;
    private const float DropSearchRadius = 4f;
    private const float DropSearchDepth = 1f;
    private const int DropHitCapacity = 20;
    private const float ApproachSecondsPerUnit = 0.25f;
    private const float SettleDuration = 0.15f;
    private const float DebugTurnSpeed = 100f;

    public Vector3 liftingOffset = new(0f, 0.25f, 0f);
    public float dragSpeed = 20f;
    public float rotateSpeed = 20f;

    private Camera? _mainCam;
    private Ray _ray;
    private bool _isSelected;
    private PinView2? _lastSelectedPin;
    private RingView? _selectedRing;
    private float _currentStrain;
    private float _lastStrainDistance;
    private bool _resetDistance;
    private Vector3 _lastMouseWorldPos;
    private Vector3 _mouseOffset;
    private PhysicsHit[] _raycastHits = [];

    /// <summary>A ring is held.</summary>
    public bool IsSelected => _isSelected;

    /// <summary>The held ring; none while idle.</summary>
    public RingView? SelectedRing => _selectedRing;

    /// <summary>How far from its partner the held ring may be dragged.</summary>
    public float LastStrainDistance => _lastStrainDistance;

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

    /// <inheritdoc />
    protected override void HandleFrame()
    {
        if (!_isSelected || _selectedRing is not { IsAlive: true } ring || RopeOf(ring) is not { IsInSolver: true } rope)
        {
            return;
        }

        if (Keyboard.IsHeld(Key.V))
        {
            var start = rope.GetPathFrame(0f);
            float startYaw = Rotation.ToEuler(Rotation.LookRotation(start.Tangent, start.Binormal)).Y;
            var toPointer = VectorMath.Normalize((_lastMouseWorldPos + _mouseOffset - ring.Transform.Position) with { Y = 0f });
            var target = rope.Transform.Rotation * Rotation.FromEuler(0f, startYaw - 90f, 0f) * Rotation.LookRotation(toPointer);
            ring.Transform.Rotation = Rotation.RotateTowards(ring.Transform.Rotation, target, DebugTurnSpeed * Time.DeltaTime);
        }

        if (Keyboard.WentDown(Key.O))
        {
            Log.Error("Strain : " + RopeStrain.Text(RopeStrain.Of(rope)));
        }
    }

    private static RopeActor? RopeOf(RingView ring) => ring.AttachedRopeController?.Rope;

    private void OnFingerDown(Finger finger)
    {
        // One held ring at a time: a second finger cannot take another and strand the first off every pin.
        if (_isSelected || !FingerRays.TryCast(_mainCam, finger.ScreenPosition, out _ray, out var ground))
        {
            return;
        }

        if (Physics.RayCast(_ray, out var pinHit, MaxRayDistance, PhysicsLayers.PinLayerMask, TriggerQuery.Ignore))
        {
            if (pinHit.Object.GetComponent<PinView2>() is not { HasMovableRing: true } pin)
            {
                return;
            }

            TakeTopRing(pin);
        }
        else if (TappedRingPin() is { } ringPin)
        {
            TakeTopRing(ringPin);
        }
        else
        {
            return;
        }

        var ring = _selectedRing!;
        var rope = RopeOf(ring)!;
        _currentStrain = RopeStrain.Of(rope);
        _lastMouseWorldPos = ground;
        _mouseOffset = ring.RingRigidbody.Position - ground;
        _lastStrainDistance = rope.RestLength;
    }

    // A finger that misses the pins may still land on a ring; it is taken only when it is the top ring of the pin it
    // stands on, so that every ring stays listed on exactly one pin.
    private PinView2? TappedRingPin()
    {
        if (!Physics.RayCast(_ray, out var ringHit, MaxRayDistance, PhysicsLayers.RingLayerMask, TriggerQuery.Ignore) ||
            ringHit.Object.GetComponent<RingView>() is not { CanMove: true } ring || GridManager.Instance is not { } grid)
        {
            return null;
        }

        var cell = grid.WorldPosToGridPos(grid.SnapWorldPos(ring.Transform.Position, false, true), false);
        var pin = grid.GetCell(cell)?.GetComponent<PinView2>();
        return pin is { IsRevealed: true, HasMovableRing: true } && pin.GetLastAttachedRing() == ring ? pin : null;
    }

    private void TakeTopRing(PinView2 pin)
    {
        _lastSelectedPin = pin;
        _selectedRing = pin.GetLastAttachedRing();
        _isSelected = true;
        pin.DeAttachLastRing();
    }

    private void OnFingerUpdate(Finger finger)
    {
        if (!_isSelected || _selectedRing is not { IsAlive: true } ring ||
            !FingerRays.TryCast(_mainCam, finger.ScreenPosition, out _ray, out var ground))
        {
            return;
        }

        var rope = RopeOf(ring)!;
        var body = ring.RingRigidbody;
        var partner = ring.ConnectedRing.Transform.Position;
        float strain = RopeStrain.Of(rope);
        if (strain <= _currentStrain + StrainOffset)
        {
            Log.Error("Reset");
            _resetDistance = false;
            _lastStrainDistance = rope.RestLength;
        }
        else if (!_resetDistance)
        {
            _resetDistance = true;
            _lastStrainDistance = Vector3.Distance(body.Position, partner);
            Log.Error("Strained: " + RopeStrain.Text(_lastStrainDistance));
        }

        var wanted = ground + _mouseOffset;
        var fromPartner = wanted - partner;
        var direction = VectorMath.Normalize(fromPartner);
        float reach = MathF.Min(fromPartner.Length(), _lastStrainDistance);

        var heading = (wanted - body.Position) with { Y = 0f };
        if (heading.Length() > HeadingThreshold)
        {
            float yaw = Rotation.ToEuler(Rotation.LookRotation(heading, Vector3.UnitY)).Y;
            var target = rope.Transform.Rotation * Rotation.FromEuler(0f, yaw + 270f, 0f);
            body.MoveRotation(Rotation.RotateTowards(body.Rotation, target, rotateSpeed * Time.FixedDeltaTime));
        }

        var goal = partner + direction * reach + liftingOffset;
        float k = Math.Clamp(dragSpeed * Time.FixedDeltaTime, 0f, 1f);
        body.MovePosition(body.Position + (goal - body.Position) * k);
        _lastMouseWorldPos = ground;
    }

    private void OnFingerUp(Finger finger)
    {
        if (!_isSelected)
        {
            return;
        }

        if (FingerRays.TryCast(_mainCam, finger.ScreenPosition, out _ray, out var ground))
        {
            _raycastHits = new PhysicsHit[DropHitCapacity];
            int count = Physics.SphereCastAll(ground, DropSearchRadius, -Vector3.UnitY, _raycastHits, DropSearchDepth, PhysicsLayers.PinLayerMask);
            if (count > 0)
            {
                PinView2? best = null;
                float bestDistance = 99f;
                for (int i = 0; i < count; i++)
                {
                    if (_raycastHits[i].Object.GetComponent<PinView2>() is { } pin)
                    {
                        float distance = Vector3.Distance(pin.Transform.Position, ground);
                        if (distance < bestDistance)
                        {
                            best = pin;
                            bestDistance = distance;
                        }
                    }
                }

                _lastSelectedPin = best;
            }
        }

        DeselectHandle();
    }

    private void DeselectHandle()
    {
        _resetDistance = false;
        if (_selectedRing is not { IsAlive: true } ring || _lastSelectedPin is not { } pin)
        {
            _isSelected = false;
            _lastSelectedPin = null;
            _selectedRing = null;
            return;
        }

        var slot = pin.GetNextRingPosition();
        float approach = Vector3.Distance(ring.Transform.Position, slot) * ApproachSecondsPerUnit;
        // The approach belongs to the ring it carries, not to the input that let go of it.
        TweenSequence.Create(ring)
            .Insert(0f, ring.Transform.TweenPosition(slot + liftingOffset, approach))
            .Insert(approach, ring.Transform.TweenPosition(slot, SettleDuration));
        pin.AttachRing(ring);
        ring.RingRigidbody.IsKinematic = true;
        EventManager.Get<GameEvents.RingMovementCompleted>().Execute(ring, true);
        _selectedRing = null;
        _isSelected = false;
    }
}
