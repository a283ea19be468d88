using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Device;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Tweening;

namespace Knotwork;

/// <summary>
/// One end of a rope: the movable ring the player moves from pin to pin, or the fixed ring seated in its pin's start
/// holder for the whole level. It plays the two animations of a move, the lift out of a pin and the screw-in into one.
/// </summary>
public class RingView : Component
{
    private static readonly Vector3 LiftedScrewAngles = new(0f, -180f, 0f);
    private static readonly Vector3 SeatedScrewAngles = new(0f, 360f, 0f);

    [Required]
    public RopeColorData ropeColorData = null!;

    [Required]
    public Transform screwModel = null!;

    [Required]
    public Transform screwUpperPartModel = null!;

    [Required]
    public Transform screwBottomPartModel = null!;

    [Required]
    public MeshRenderer screwRenderer = null!;

    [Required]
    public MeshRenderer screwSecondPartRenderer = null!;

    [Required]
    public RingAnimData animData = null!;

    [Required]
    public RopeController attachedRopeController = null!;

    [Required]
    public RingView connectedRing = null!;

    [Required]
    public RigidBody ringRigidbody = null!;

    public bool canMove;
    public bool isMoving;

    private Quaternion _initialRotation;
    private TweenSequence? _connectSequence;
    private bool _isSelected;

    /// <summary>The rope this ring ends.</summary>
    public RopeController AttachedRopeController => attachedRopeController;

    /// <summary>The body the ring flight moves.</summary>
    public RigidBody RingRigidbody => ringRigidbody;

    /// <summary>True on a movable ring until its rope is done; false on a fixed ring.</summary>
    public bool CanMove => canMove;

    /// <summary>The ring at the other end of the same rope.</summary>
    public RingView ConnectedRing => connectedRing;

    /// <summary>The ring's world rotation when it was created.</summary>
    public Quaternion InitialRotation => _initialRotation;

    /// <summary>True while the ring is lifted or in flight.</summary>
    public bool IsMoving => isMoving;

    /// <summary>The colour theme of the ring's rope.</summary>
    public RopeColorData RopeColorData => ropeColorData;

    /// <summary>The whole screw model.</summary>
    public Transform ScrewModel => screwModel;

    /// <summary>True from the start of a lift to the start of the next screw-in.</summary>
    public bool IsSelected => _isSelected;

    /// <summary>The ring's motion tuning.</summary>
    public RingAnimData AnimData => animData;

    /// <summary>Colours a movable ring's screw and its rope from the theme and sets the screw upright.</summary>
    public void Initialize()
    {
        var theme = ropeColorData;
        screwRenderer.SharedMaterial = theme.ScrewOuterMaterial;
        screwSecondPartRenderer.SharedMaterial = theme.ScrewOuterMaterial;
        attachedRopeController.SetColor(theme.RopeMaterial!);
        screwUpperPartModel.Rotation = Quaternion.Identity;
        // Undoes the ring's own authored turn on the screw's mount, so every screw starts alike.
        var e = Transform.LocalEulerAngles;
        screwBottomPartModel.Parent!.Parent!.LocalEulerAngles = -e;
    }

    /// <summary>
    /// Lifts the ring above <paramref name="pinView"/>'s ring holder, or above its own position without a pin, unscrewing
    /// it. The ring leaves the pin's hierarchy; a running lift or screw-in stops where it stands.
    /// </summary>
    public void DisconnectAnim(PinView2? pinView)
    {
        Transform.SetParent(attachedRopeController.Transform.Parent, keepWorldPose: true);
        _connectSequence?.Kill();
        var basePoint = pinView is null ? Transform.Position : pinView.RingHolder.Position;
        var data = animData;
        _connectSequence = TweenSequence.Create(this)
            .Insert(0f, Transform.TweenPosition(basePoint + data.PositionOffset, data.ConnectDuration).WithEase(data.ConnectEase))
            .Insert(0f, screwUpperPartModel.TweenEulerAngles(LiftedScrewAngles, data.ConnectDuration, AngleInterpolation.PlainDifference)
                .WithEase(data.ConnectEase))
            .Insert(0f, screwBottomPartModel.TweenLocalEulerAngles(LiftedScrewAngles, data.ConnectDuration, AngleInterpolation.PlainDifference)
                .WithEase(data.ConnectEase));
        PlayDisconnectSound();
        _isSelected = true;
    }

    /// <summary>
    /// Screws the ring into the slot <paramref name="pinView"/> gives its next ring, as it stands at this call; attach
    /// the ring to the pin right after. A running lift or screw-in stops where it stands.
    /// </summary>
    public void ConnectAnim(PinView2 pinView)
    {
        Transform.SetParent(pinView.RingHolder, keepWorldPose: true);
        _connectSequence?.Kill();
        var target = pinView.GetNextRingPosition();
        var data = animData;
        float duration = data.ConnectDuration;
        _connectSequence = TweenSequence.Create(this)
            .Insert(0f, Transform.TweenPosition(target, duration).WithEase(data.ConnectEase))
            .Insert(0f, screwUpperPartModel.TweenEulerAngles(SeatedScrewAngles, duration, AngleInterpolation.Shortest).WithEase(data.ConnectEase))
            .Insert(0f, screwBottomPartModel.TweenLocalEulerAngles(SeatedScrewAngles, duration, AngleInterpolation.Shortest)
                .WithEase(data.ConnectEase))
            .Insert(0.5f * duration, PlayScrewLocatedParticle)
            .WhenCompleted(() => OnScrewedIn(pinView));
        _isSelected = false;
    }

    /// <summary>Sets whether the ring can still be moved.</summary>
    public void SetCanMove(bool canMove) => this.canMove = canMove;

    /// <summary>Sets whether the ring is lifted or in flight.</summary>
    public void SetIsMoving(bool isMoving) => this.isMoving = isMoving;

    /// <summary>Replaces the ring's colour theme.</summary>
    public void SetRopeColorData(RopeColorData ropeColorData) => this.ropeColorData = ropeColorData;

    /// <inheritdoc />
    protected override void HandleCreated() => _initialRotation = Transform.Rotation;

    private static Vector2i CellUnder(GridManager grid, Vector3 position) =>
        grid.WorldPosToGridPos(grid.SnapWorldPos(position, false, true), false);

    private void PlayScrewLocatedParticle()
    {
        var particle = ObjectPool.Spawn(AddressableAssetsCatalogueHolder.Instance.Catalogues.Ring.ScrewLocatedParticle);
        particle.Transform.Position = Transform.Position with { Y = 0f };
    }

    // A ring that lands in its partner's cell on a free rope is the rope's completion, which has its own sound.
    private void OnScrewedIn(PinView2 pinView)
    {
        var grid = GridManager.Instance!;
        var pinCell = CellUnder(grid, pinView.Transform.Position);
        var partnerCell = CellUnder(grid, connectedRing.Transform.Position);
        if (pinCell == partnerCell && !IsRopeTangled())
        {
            return;
        }

        PlayDisconnectSound();
    }

    // A rope already collected and destroyed is done, not tangled.
    private bool IsRopeTangled() =>
        attachedRopeController is { IsAlive: true } rope && rope.CollisionController is { IsAlive: true } record && record.HasCollision();

    private void PlayDisconnectSound()
    {
        SoundManager.PlayEffect(animData.ConnectSfx, 0.5f);
        Haptics.Play(HapticPreset.LightImpact);
    }
}
