using Knotwork;
using Knotwork.Engine;
using Knotwork.Engine.Ropes;

namespace Orrery;

/// <summary>
/// The root of every level's template object: it lists the level's board plates, pins, rings, ropes and grid builder,
/// and when the level starts it seats every movable ring alone on the pin under it and marks the start pin of its
/// fixed partner. Fixed rings are seated by the match rule.
/// </summary>
public class LevelHolder : Component
{
    /// <summary>The board plates of the level.</summary>
    public List<PlaneView2> planes = [];

    /// <summary>The pins placed in the template.</summary>
    public List<PinView2> pins = [];

    /// <summary>Every ring of the level, fixed and movable; the level data's ring indices point into this list.</summary>
    public List<RingView> ropeHandlers = [];

    /// <summary>Every rope of the level; the level data's rope indices point into this list.</summary>
    public List<RopeActor> ropes = [];

    /// <summary>The level's grid builder, which creates the pins of the grid.</summary>
    [Required]
    public GridTest gridTest = null!;

    /// <summary>The board plates of the level.</summary>
    public List<PlaneView2> Planes => planes;

    /// <summary>The pins placed in the template.</summary>
    public List<PinView2> Pins => pins;

    /// <summary>Every ring of the level; sent, as this very list, with the level start.</summary>
    public List<RingView> RopeHandlers => ropeHandlers;

    /// <summary>Every rope of the level.</summary>
    public List<RopeActor> Ropes => ropes;

    /// <summary>The level's grid builder.</summary>
    public GridTest GridTest => gridTest;

    /// <summary>
    /// Seats each movable ring, in list order, as the only ring of the pin under it (which thereby becomes revealed),
    /// and gives the pin under its partner the ring's pin colour and the start holder. Two movable rings over one cell
    /// leave only the later one on the pin.
    /// </summary>
    public void Initialize()
    {
        foreach (var ring in ropeHandlers)
        {
            if (!ring.CanMove)
            {
                continue;
            }

            var pin = PinUnder(ring);
            ring.Initialize();
            pin.Initialize();
            pin.AttachRing(ring);

            var startPin = PinUnder(ring.ConnectedRing);
            startPin.SetMaterial(ring.RopeColorData.PinMaterial!);
            startPin.SetIsStartAttached(true);
        }
    }

    /// <summary>Fills the four lists with the components of those types in this root and below it (active objects, hierarchy order).</summary>
    public void LoadObjects()
    {
        planes = Owner.GetComponentsInChildren<PlaneView2>();
        pins = Owner.GetComponentsInChildren<PinView2>();
        ropeHandlers = Owner.GetComponentsInChildren<RingView>();
        ropes = Owner.GetComponentsInChildren<RopeActor>();
    }

    /// <inheritdoc />
    protected override void HandleEnabled() => EventManager.Get<LevelEvents.LevelStarted>().AddListener(OnLevelStarted);

    /// <inheritdoc />
    protected override void HandleDisabled() => EventManager.Get<LevelEvents.LevelStarted>().RemoveListener(OnLevelStarted);

    // Snapping clamps to the board, so a ring off the board still finds the nearest border pin.
    private static PinView2 PinUnder(RingView ring)
    {
        var grid = GridManager.Instance!;
        var snapped = grid.SnapWorldPos(ring.Transform.Position, false, true);
        return grid.GetCell(grid.WorldPosToGridPos(snapped, false))!.GetComponent<PinView2>()!;
    }

    private void OnLevelStarted(LevelData levelData) => Initialize();
}
