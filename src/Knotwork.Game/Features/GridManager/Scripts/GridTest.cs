using Knotwork.Engine;

namespace Knotwork;

/// <summary>The level's grid builder: its own frame becomes the board frame, and it creates one pin per cell.</summary>
public sealed class GridTest : Component
{
    public SceneObject? nodeTemplate;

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
                var pin = SceneObject.Instantiate(nodeTemplate!, Transform);
                pin.Transform.Position = position;
                grid.SetCell(x, z, pin);
            }
        }
    }
}
