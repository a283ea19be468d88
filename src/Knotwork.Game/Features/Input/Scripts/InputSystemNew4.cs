using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Device;
using Knotwork.Engine.Input;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Rendering;
using Orrery;

namespace Knotwork;

/// <summary>
/// The board's tap input: a first tap on a pin lifts its top ring, a second tap sends the ring to another revealed pin
/// with a free slot or puts it back. It alone decides whether a target is legal, and it ignores every tap from the
/// moment a move is sent until some ring's movement completes.
/// </summary>
public class InputSystemNew4 : Component
{
    private const float MaxRayDistance = 100f;

    // Authored on the component for the drag-style inputs; the tap move does not use them.
    public Vector3 liftingOffset = Vector3.UnitY * 0.25f;
    public float dragSpeed = 20f;
    public float rotateSpeed = 20f;

    private Camera? _mainCam;
    private Ray _ray;
    private bool _isRingSelected;
    private PinView2? _lastSelectedPin;
    private RingView? _selectedRing;
    private bool _isInputInProgress;

    // Without a level manager (a bare test board) there is neither a game state nor a budget to respect.
    private static bool HasLevelManager => LevelManager.Instance is not null;

    /// <summary>The point where <paramref name="ray"/> reaches height <paramref name="y"/>; the ray must not be level.</summary>
    public static Vector3 RayToPointAtY(Ray ray, float y) => FingerRays.RayToPointAtY(ray, y);

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        _mainCam = Camera.Main;
        // Added at creation so that the input keeps hearing while its object is inactive.
        TouchGestures.FingerTap += OnFingerTap;
        EventManager.Get<GameEvents.RingMovementCompleted>().AddListener(OnRingMovementCompleted);
        EventManager.Get<LevelEvents.LevelStarted>().AddListener(OnLevelStarted);
    }

    /// <inheritdoc />
    protected override void HandleDestroyed()
    {
        TouchGestures.FingerTap -= OnFingerTap;
        EventManager.Get<GameEvents.RingMovementCompleted>().RemoveListener(OnRingMovementCompleted);
        EventManager.Get<LevelEvents.LevelStarted>().RemoveListener(OnLevelStarted);
    }

    private void OnRingMovementCompleted(RingView ringView, bool isValidMove) => _isInputInProgress = false;

    private void OnLevelStarted(LevelData levelData)
    {
        // The lifted ring belonged to the level that has just been replaced; there is nothing to put back.
        _isInputInProgress = false;
        _lastSelectedPin = null;
        _selectedRing = null;
        _isRingSelected = false;
    }

    private void OnFingerTap(Finger finger)
    {
        if (HasLevelManager && GameManager.Instance.GameState != GameState.Playing)
        {
            return;
        }

        if (_isInputInProgress || _mainCam is not { IsAlive: true } camera)
        {
            return;
        }

        _ray = camera.ScreenPointToRay(finger.ScreenPosition);
        if (Physics.RayCast(_ray, out var pinHit, MaxRayDistance, PhysicsLayers.PinLayerMask, TriggerQuery.Ignore))
        {
            var pin = pinHit.Object.GetComponent<PinView2>();
            if (pin is null)
            {
                return;
            }

            if (!_isRingSelected)
            {
                if (pin.IsRevealed && pin.HasMovableRing)
                {
                    SelectRingFromPin(pin);
                    return;
                }
            }
            else
            {
                OnTargetTapped(pin);
                return;
            }
        }
        else if (_isRingSelected)
        {
            return;
        }

        SelectTappedRing();
    }

    private void OnTargetTapped(PinView2 pin)
    {
        if (pin == _lastSelectedPin || !pin.IsRevealed)
        {
            DeselectRing();
            return;
        }

        if (!pin.HasAvailableSlot)
        {
            DeselectRing();
            Haptics.Play(HapticPreset.MediumImpact);
            return;
        }

        EventManager.Get<GameEvents.MoveRingToAnotherPin>().Execute(_selectedRing!, _lastSelectedPin!, pin);
        Haptics.Play(HapticPreset.LightImpact);
        _isInputInProgress = true;
        _lastSelectedPin = null;
        _selectedRing = null;
        _isRingSelected = false;
    }

    // A tap that misses the pins may still hit a ring standing on one. It lifts the ring only when a tap on that pin
    // would have lifted it, so every ring stays listed on exactly one pin and a put back knows where to go.
    private void SelectTappedRing()
    {
        if (!Physics.RayCast(_ray, out var ringHit, MaxRayDistance, PhysicsLayers.RingLayerMask, TriggerQuery.Ignore))
        {
            return;
        }

        var ring = ringHit.Object.GetComponent<RingView>();
        if (ring is null || !ring.CanMove || GridManager.Instance is not { } grid)
        {
            return;
        }

        var cell = grid.WorldPosToGridPos(grid.SnapWorldPos(ring.Transform.Position, false, true), false);
        var pin = grid.GetCell(cell)?.GetComponent<PinView2>();
        if (pin is null || !pin.IsRevealed || !pin.HasMovableRing || pin.GetLastAttachedRing() != ring)
        {
            return;
        }

        SelectRingFromPin(pin);
    }

    private void SelectRingFromPin(PinView2 pin)
    {
        // With the budget spent the coming scan ends the level; a ring sent now would be cut off in mid-flight.
        if (HasLevelManager && MoveCountSystem.HasInstance && MoveCountSystem.Instance.RemainingMoveCount <= 0)
        {
            return;
        }

        var ring = pin.GetLastAttachedRing();
        _lastSelectedPin = pin;
        _selectedRing = ring;
        _isRingSelected = true;
        pin.DeAttachLastRing();
        ring.DisconnectAnim(pin);
        ring.SetIsMoving(true);
        EventManager.Get<GameEvents.RingSelected>().Execute();
    }

    private void DeselectRing()
    {
        if (!_isRingSelected || _selectedRing is not { } ring)
        {
            return;
        }

        var pin = _lastSelectedPin!;
        ring.SetIsMoving(false);
        // The screw-in aims at the pin's next free slot, so it must start before the ring takes that slot.
        ring.ConnectAnim(pin);
        pin.AttachRing(ring);
        EventManager.Get<GameEvents.RingMovementCompleted>().Execute(ring, false);
        _selectedRing = null;
        _isRingSelected = false;
    }
}
