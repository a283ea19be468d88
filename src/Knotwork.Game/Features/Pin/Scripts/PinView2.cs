using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Rendering;

namespace Knotwork;

/// <summary>
/// A post in one grid cell holding an ordered stack of rings (bottom first, the last one on top) up to its capacity,
/// and under a fixed ring a start holder. It keeps no rules: callers test capacity and movability first.
/// </summary>
public class PinView2 : Component
{
    // Height of one ring slot along the holder's up axis, in the holder's own units.
    private const float SlotHeight = 0.095f;

    [Required]
    public MeshRenderer cubeRenderer = null!;

    [Required]
    public MeshRenderer normalHoleRenderer = null!;

    [Required]
    public MeshRenderer holeWithStartHolderRenderer = null!;

    public SceneObject? holeModel;

    [Required]
    public Transform ringHolder = null!;

    public bool isRevealed = true;
    public int maxRingSlotAmount;

    [Required]
    public Transform startRingHolder = null!;

    [DesignerField]
    private List<RingView> _attachedRings = [];

    private int _occupiedSlotsAmount;

    /// <summary>The stack itself, bottom first.</summary>
    public List<RingView> AttachedRings => _attachedRings;

    /// <summary>No ring in the stack.</summary>
    public bool IsCompleted => _occupiedSlotsAmount == 0;

    /// <summary>The stack has a top ring and that ring can move.</summary>
    public bool HasMovableRing => _attachedRings.Count > 0 && GetLastAttachedRing().CanMove;

    /// <summary>At least one slot is free.</summary>
    public bool HasAvailableSlot => maxRingSlotAmount - _occupiedSlotsAmount > 0;

    /// <summary>More than one ring in the stack.</summary>
    public bool MightHaveMatch => _occupiedSlotsAmount > 1;

    /// <summary>Exactly one ring in the stack.</summary>
    public bool HasOnlyOneRing => _occupiedSlotsAmount == 1;

    /// <summary>The base of the stack; slots rise along its up axis.</summary>
    public Transform RingHolder => ringHolder;

    /// <summary>The number of slots.</summary>
    public int MaxRingSlotAmount => maxRingSlotAmount;

    /// <summary>False for a closed pin, which takes and gives no ring.</summary>
    public bool IsRevealed => isRevealed;

    /// <summary>The seat of a fixed ring.</summary>
    public Transform StartRingHolder => startRingHolder;

    /// <summary>Empties the stack and marks the pin revealed; the hole keeps its current visibility.</summary>
    public void Initialize()
    {
        _attachedRings.Clear();
        _occupiedSlotsAmount = 0;
        isRevealed = true;
    }

    /// <summary>Puts <paramref name="attachedRing"/> on top; capacity, revealed flag and duplicates are not checked.</summary>
    public void AttachRing(RingView attachedRing)
    {
        _attachedRings.Add(attachedRing);
        _occupiedSlotsAmount++;
    }

    /// <summary>Takes the top ring off the stack; read it first with <see cref="GetLastAttachedRing"/>. The stack must not be empty.</summary>
    public void DeAttachLastRing()
    {
        _occupiedSlotsAmount--;
        _attachedRings.RemoveAt(_occupiedSlotsAmount);
    }

    /// <summary>The top ring; the stack must not be empty.</summary>
    public RingView GetLastAttachedRing() => _attachedRings[^1];

    /// <summary>The world position of the slot the next attached ring takes.</summary>
    public Vector3 GetNextRingPosition() => ringHolder.TransformPoint(new Vector3(0f, SlotHeight * _occupiedSlotsAmount, 0f));

    /// <summary>Opens (true) or closes (false) the pin, showing or hiding its hole.</summary>
    public void SetIsRevealed(bool isRevealed)
    {
        this.isRevealed = isRevealed;
        holeModel?.SetActive(isRevealed);
    }

    /// <summary>Draws the body and both holes with <paramref name="material"/>.</summary>
    public void SetMaterial(Material material)
    {
        cubeRenderer.SharedMaterial = material;
        normalHoleRenderer.SharedMaterial = material;
        holeWithStartHolderRenderer.SharedMaterial = material;
    }

    /// <summary>Shows the hole with the start holder instead of the plain hole (true), or the reverse.</summary>
    public void SetIsStartAttached(bool isStart)
    {
        holeWithStartHolderRenderer.Enabled = isStart;
        normalHoleRenderer.Enabled = !isStart;
    }

    /// <summary>Sets the number of slots.</summary>
    public void SetMaxCapacity(int maxCapacity) => maxRingSlotAmount = maxCapacity;

    /// <inheritdoc />
    protected override void HandleCreated() => _occupiedSlotsAmount = _attachedRings.Count;
}
