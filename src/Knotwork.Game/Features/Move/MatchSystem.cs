using System.Numerics;
using Knotwork.Engine;
using Orrery;

namespace Knotwork;

/// <summary>
/// The rules of the board. At level start it seats the fixed rings in their pins' start holders; after every contact
/// scan it completes each rope whose movable ring stands in its fixed partner's cell on a rope that is not tangled,
/// then decides the level: won when every rope is done, else lost when the move budget is spent.
/// </summary>
public class MatchSystem : Component
{
    private List<RingView> _levelScrews = [];
    private int _totalRopes;
    private int _completedRopes;

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        EventManager.Get<LevelEvents.LevelStarted>().AddListener(OnLevelStarted);
        EventManager.Get<GameEvents.HandlePossibleMatchs>().AddListener(OnPossibleMatchsChecked);
        EventManager.Get<LevelEvents.LevelStateChecked>().AddListener(OnLevelStateChecked);
    }

    /// <inheritdoc />
    protected override void HandleDisabled()
    {
        EventManager.Get<LevelEvents.LevelStarted>().RemoveListener(OnLevelStarted);
        EventManager.Get<GameEvents.HandlePossibleMatchs>().RemoveListener(OnPossibleMatchsChecked);
        EventManager.Get<LevelEvents.LevelStateChecked>().RemoveListener(OnLevelStateChecked);
    }

    private void OnLevelStarted(LevelData levelData)
    {
        // The level root's own list: the pass sees the rings exactly as the level lists them.
        _levelScrews = levelData.Screws;
        _completedRopes = 0;
        _totalRopes = _levelScrews.Count / 2;

        var grid = GridManager.Instance!;
        foreach (var ring in _levelScrews)
        {
            if (ring.CanMove)
            {
                continue;
            }

            var holder = PinUnder(grid, ring.Transform.Position)!.StartRingHolder;
            ring.Transform.SetParent(holder, keepWorldPose: true);
            ring.Transform.Position = holder.Position;
        }
    }

    private void OnPossibleMatchsChecked()
    {
        int examined = 0;
        for (int i = 0; i < _levelScrews.Count; i++)
        {
            var ring = _levelScrews[i];
            if (!ring.IsAlive || !ring.CanMove || ring.IsMoving)
            {
                continue;
            }

            OnRingMovementCompleted(ring);
            examined++;
        }

        if (examined > 0)
        {
            EventManager.Get<LevelEvents.LevelStateChecked>().Execute();
        }
    }

    // The completion test of one movable ring; not an event handler despite its name.
    private void OnRingMovementCompleted(RingView ring)
    {
        var grid = GridManager.Instance!;
        var partnerPosition = ring.ConnectedRing.Transform.Position;
        if (CellOf(grid, ring.Transform.Position) != CellOf(grid, partnerPosition))
        {
            return;
        }

        var rope = ring.AttachedRopeController;
        if (rope.CollisionController.HasCollision())
        {
            return;
        }

        ring.SetCanMove(false);
        rope.ShortenAndDestroyRope(ring, () => PlayRopeCompleteParticle(partnerPosition));
        _completedRopes++;
    }

    private void OnLevelStateChecked()
    {
        if (_completedRopes >= _totalRopes)
        {
            EventManager.Get<LevelEvents.LevelCompleted>().Execute();
        }
        else if (MoveCountSystem.Instance.RemainingMoveCount <= 0)
        {
            EventManager.Get<LevelEvents.LevelFailed>().Execute(LevelFailReason.OutOfMove);
        }
    }

    private static void PlayRopeCompleteParticle(Vector3 partnerPosition)
    {
        var effect = AddressableAssetsCatalogueHolder.Instance.Catalogues.Ring.ChainDoneParticle;
        ObjectPool.Spawn(effect, partnerPosition with { Y = 0f });
    }

    private static Vector2i CellOf(GridManager grid, Vector3 position) =>
        grid.WorldPosToGridPos(grid.SnapWorldPos(position, false, true), false);

    private static PinView2? PinUnder(GridManager grid, Vector3 position) =>
        grid.GetCell(CellOf(grid, position))?.GetComponent<PinView2>();
}
