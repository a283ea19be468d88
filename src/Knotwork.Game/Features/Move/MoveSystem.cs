using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Device;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Ropes;
using Knotwork.Engine.Timing;
using Orrery;

namespace Knotwork;

/// <summary>
/// Flies a ring that the tap input sent to its target pin: a straight line at constant speed, at the height of the
/// target's ring holder plus the lift offset, advanced in physics steps while the rope simulation drags the rope
/// along. After every rope step of the outward leg it compares the rope's strain with its strain at take-off; past the
/// tuning's margin the rope flashes red and the ring flies back to its own pin. Every landing screws the ring in and
/// raises <see cref="GameEvents.RingMovementCompleted"/>, valid only for a landing on the target.
/// </summary>
public class MoveSystem : Component
{
    private const float WrongPlaceVolume = 0.25f;

    [Required]
    public RingAnimData ringAnimData = null!;

    private RopeSolver? _solver;
    private bool _isRingMoving;
    private RingView? _movingRing;
    private PinView2? _startPin;
    private PinView2? _destPin;
    private Vector3 _startPosition;
    private Vector3 _destPosition;
    private Quaternion _ringModelRotation;
    private float _startStrain;
    private float _timer;
    private float _duration;
    private bool _isReturning;

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        if (Owner.Scene?.FindFirst<RopeSolver>() is { } solver)
        {
            HookSolver(solver);
        }
    }

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        EventManager.Get<GameEvents.MoveRingToAnotherPin>().AddListener(OnRingMovedToAnotherPin);
        EventManager.Get<LevelEvents.LevelStarted>().AddListener(OnLevelStarted);
        EventManager.Get<LevelEvents.LevelFinished>().AddListener(OnLevelFinished);
        EventManager.Get<LevelEvents.LevelRevived>().AddListener(OnLevelRevived);
    }

    /// <inheritdoc />
    protected override void HandleDisabled()
    {
        EventManager.Get<GameEvents.MoveRingToAnotherPin>().RemoveListener(OnRingMovedToAnotherPin);
        EventManager.Get<LevelEvents.LevelStarted>().RemoveListener(OnLevelStarted);
        EventManager.Get<LevelEvents.LevelFinished>().RemoveListener(OnLevelFinished);
        EventManager.Get<LevelEvents.LevelRevived>().RemoveListener(OnLevelRevived);
    }

    /// <inheritdoc />
    protected override void HandleDestroyed() => UnhookSolver();

    /// <inheritdoc />
    protected override void HandlePhysicsStep()
    {
        if (!_isRingMoving)
        {
            return;
        }

        // The level was replaced under the flight: nothing is left to land.
        if (_movingRing is not { IsAlive: true } ring || ring.RingRigidbody is not { IsAlive: true } body)
        {
            Reset();
            return;
        }

        _timer += Time.FixedDeltaTime;
        float t = _duration > 0f ? _timer / _duration : 1f;
        float progress = Math.Clamp(t, 0f, 1f);
        body.MovePosition(Vector3.Lerp(_startPosition, _destPosition, progress));

        var bodyRotation = body.Rotation;
        var nextRotation = Rotation.Lerp(bodyRotation, TurnTarget(ring), progress);
        body.MoveRotation(nextRotation);
        HoldScrewRotation(ring, body, bodyRotation, nextRotation);

        if (t >= 1f)
        {
            _isRingMoving = false;
            Land(ring, body);
        }
    }

    private void OnRingMovedToAnotherPin(RingView ring, PinView2 startPin, PinView2 destPin)
    {
        var body = ring.RingRigidbody;
        var animData = ringAnimData;
        _movingRing = ring;
        _startPin = startPin;
        _destPin = destPin;

        var holder = destPin.RingHolder.Position;
        float height = holder.Y + animData.PositionOffset.Y;
        var position = body.Position;
        _startPosition = position with { Y = height };
        _destPosition = holder with { Y = height };
        _duration = VectorMath.HorizontalDistance(position, destPin.Transform.Position) * animData.MoveTimePerMeter;
        _timer = 0f;
        _isReturning = false;
        _ringModelRotation = ring.ScrewModel.Rotation;
        _startStrain = Strain(ring);

        // Dynamic and one-way: the ring drags its rope, and the rope never pushes the ring off its line.
        body.IsKinematic = false;
        body.IsOneWay = true;
        _isRingMoving = true;
    }

    private void OnLevelStarted(LevelData levelData)
    {
        Reset();
        HookSolver(Owner.Scene?.FindFirst<RopeSolver>());
    }

    private void OnLevelFinished()
    {
        // A level can end while a ring flies (the scan of the previous move ends it). The ring goes home as after a
        // strain return, so the board keeps every ring on a pin and input reopens for a revived attempt.
        if (_isRingMoving && _movingRing is { IsAlive: true } ring && ring.RingRigidbody is { IsAlive: true } body)
        {
            _isRingMoving = false;
            _isReturning = true;
            Land(ring, body);
        }

        Reset();
        UnhookSolver();
    }

    private void OnLevelRevived() => HookSolver(Owner.Scene?.FindFirst<RopeSolver>());

    private void OnSolverStepCompleted(RopeSolver solver, float stepTime, float substepTime)
    {
        if (!_isRingMoving || _movingRing is not { IsAlive: true } ring)
        {
            return;
        }

        float strain = Strain(ring);
        if (_isReturning || strain <= _startStrain + ringAnimData.RopeMaxStrainOffset || _startPin is null)
        {
            return;
        }

        ring.AttachedRopeController.MakeItRed(1f);
        SoundManager.PlayEffect(ringAnimData.WrongPlaceSfx, WrongPlaceVolume);
        Haptics.Play(HapticPreset.LightImpact);

        var position = ring.RingRigidbody.Position;
        _isReturning = true;
        _destPosition = _startPosition;
        _startPosition = position;
        _timer = 0f;
        _duration = Vector3.Distance(_startPosition, _destPosition) * ringAnimData.MoveTimePerMeter;
    }

    private void Land(RingView ring, RigidBody body)
    {
        var pin = (_isReturning ? _startPin : _destPin) ?? _destPin!;
        // The screw-in reads the pin's next free slot, so it starts before the ring takes that slot.
        ring.ConnectAnim(pin);
        pin.AttachRing(ring);
        body.IsKinematic = true;
        body.IsOneWay = false;
        ring.SetIsMoving(false);
        EventManager.Get<GameEvents.RingMovementCompleted>().Execute(ring, !_isReturning);
        Reset();
    }

    // The body faces away from the fixed partner, measured in the rope's own frame.
    private Quaternion TurnTarget(RingView ring)
    {
        var direction = VectorMath.Normalize(_destPosition - ring.ConnectedRing.Transform.Position);
        var horizontal = VectorMath.Normalize(direction with { Y = 0f });
        var euler = Rotation.ToEuler(Rotation.LookRotation(horizontal, Vector3.UnitY));
        var ropeRotation = ring.AttachedRopeController.Transform.Rotation;
        return ropeRotation * Rotation.FromEuler(euler.X, euler.Y + 90f, euler.Z);
    }

    // The body's turn lands only in the physics step after this one, carrying its children with it; the screw is
    // set against the rotation its parent will then have, so that it keeps its take-off orientation in the world.
    private void HoldScrewRotation(RingView ring, RigidBody body, Quaternion bodyRotation, Quaternion nextRotation)
    {
        var screw = ring.ScrewModel;
        if (screw.Parent is not { } parent || !parent.IsChildOf(body.Transform))
        {
            screw.Rotation = _ringModelRotation;
            return;
        }

        var parentAfterTurn = nextRotation * Quaternion.Inverse(bodyRotation) * parent.Rotation;
        screw.LocalRotation = Quaternion.Normalize(Quaternion.Inverse(parentAfterTurn) * _ringModelRotation);
    }

    private static float Strain(RingView ring)
    {
        var rope = ring.AttachedRopeController.Rope;
        return rope.CurrentLength / rope.RestLength;
    }

    private void HookSolver(RopeSolver? solver)
    {
        UnhookSolver();
        _solver = solver;
        if (solver is not null)
        {
            solver.StepCompleted += OnSolverStepCompleted;
        }
    }

    private void UnhookSolver()
    {
        if (_solver is not null)
        {
            _solver.StepCompleted -= OnSolverStepCompleted;
            _solver = null;
        }
    }

    private void Reset()
    {
        _isRingMoving = false;
        _movingRing = null;
        _startPin = null;
        _destPin = null;
        _isReturning = false;
        _timer = 0f;
    }
}
