using Knotwork.Engine;
using Knotwork.Engine.Input;

namespace Knotwork;

/// <summary>
/// The level's grid builder: its own frame becomes the board frame, and it creates one pin per cell. The debug key R
/// seats every fixed ring back in the start holder of the pin under it.
/// </summary>
public sealed class GridTest : Component
{
    [Required]
    public SceneObject nodeTemplate = null!;

    public void CreateGrid()
    {
        var grid = GridManager.Instance!;
        grid.SetBoardTransform(Transform);
        int sizeX = grid.SizeX;
        int sizeZ = grid.SizeZ;
        if (sizeX <= 0)
        {
            return;
        }

        for (int x = 0; x < sizeX; x++)
        {
            for (int z = 0; z < sizeZ; z++)
            {
                var position = grid.GridPosToWorldPos(x, z);
                var pin = SceneObject.Instantiate(nodeTemplate, Transform);
                pin.Transform.Position = position;
                grid.SetCell(x, z, pin);
            }
        }
    }

    /// <inheritdoc />
    protected override void HandleFrame()
    {
        if (Keyboard.WentDown(Key.R))
        {
            SeatFixedRings();
        }
    }

    private void SeatFixedRings()
    {
        var grid = GridManager.Instance;
        if (grid is null || Owner.Scene is not { } scene)
        {
            return;
        }

        foreach (var ring in scene.FindAll<RingView>())
        {
            if (!ring.IsActiveAndEnabled || ring.CanMove)
            {
                continue;
            }

            var cell = grid.WorldPosToGridPos(grid.SnapWorldPos(ring.Transform.Position, false, true), false);
            var holder = grid.GetCell(cell)?.GetComponent<PinView2>()?.StartRingHolder;
            if (holder is null)
            {
                continue;
            }

            ring.Transform.SetParent(holder, keepWorldPose: true);
            ring.Transform.Position = holder.Position;
        }
    }
}
