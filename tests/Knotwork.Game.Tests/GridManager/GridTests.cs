using System.Numerics;
using Knotwork;
using Knotwork.Engine;
using Knotwork.Engine.Hosting;

namespace Knotwork.Game.Tests.GridManagerTests;

public sealed class GridTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(3, -1, "(3,-1)")]
    [InlineData(0, 0, "(0,0)")]
    [InlineData(-12, 40, "(-12,40)")]
    public void Cells_print_without_spaces(int x, int y, string text) => Assert.Equal(text, new Vector2i(x, y).ToString());

    [Fact]
    public void Cell_arithmetic_truncates_toward_zero_and_hashes_as_specified()
    {
        Assert.Equal(new Vector2i(3, 4), new Vector2i(2, 3) * 1.5f);
        Assert.Equal(new Vector2i(-1, 2), new Vector2i(-3, 5) / 2f);
        Assert.Equal(new Vector2i(10, 10), Vector2i.Lerp(Vector2i.Zero, new Vector2i(10, 10), 1.7f));
        Assert.Equal(new Vector2i(1, 1), Vector2i.Lerp(Vector2i.Zero, new Vector2i(3, 3), 0.5f));
        Assert.Equal(397, new Vector2i(1, 0).GetHashCode());
        Assert.Equal(1, new Vector2i(0, 1).GetHashCode());
        Assert.Equal(-397, new Vector2i(-1, 0).GetHashCode());
        Assert.False(new Vector2i(1, 2).Equals("(1,2)"));
        Assert.False(new Vector2i(1, 2).Equals(null));
    }

    [Fact]
    public void Cell_centres_are_centred_on_the_board_origin()
    {
        var grid = MakeGrid(5, 4, new Vector2(1f, 1.5f));
        Assert.Equal([-2f, -1f, 0f, 1f, 2f], Enumerable.Range(0, 5).Select(x => grid.GridPosToLocalPos(x, 0).X));
        Assert.Equal([-2.25f, -0.75f, 0.75f, 2.25f], Enumerable.Range(0, 4).Select(z => grid.GridPosToLocalPos(0, z).Z));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(-0.25f)]
    public void Every_cell_centre_converts_back_to_its_own_cell_with_any_row_offset(float offset)
    {
        var grid = MakeGrid(6, 5, new Vector2(0.8f, 1.1f), offset);
        grid.boardTransform!.Position = new Vector3(3, 1, -2);
        grid.boardTransform.EulerAngles = new Vector3(0, 30, 0);
        for (int x = 0; x < 6; x++)
        {
            for (int z = 0; z < 5; z++)
            {
                var world = grid.GridPosToWorldPos(x, z);
                Assert.Equal(new Vector2i(x, z), grid.WorldPosToGridPos(world, false));
                Assert.Equal(new Vector2i(x, z), grid.WorldPosToGridPos(grid.SnapWorldPos(world, false, true), false));
            }
        }
    }

    [Fact]
    public void Halfway_points_round_to_the_even_column()
    {
        var grid = MakeGrid(8, 1, Vector2.One);
        float between2And3 = (grid.GridPosToLocalPos(2, 0).X + grid.GridPosToLocalPos(3, 0).X) / 2f;
        float between3And4 = (grid.GridPosToLocalPos(3, 0).X + grid.GridPosToLocalPos(4, 0).X) / 2f;
        Assert.Equal(2, grid.LocalPosToGridPos(new Vector3(between2And3, 0, 0), false).x);
        Assert.Equal(4, grid.LocalPosToGridPos(new Vector3(between3And4, 0, 0), false).x);
    }

    [Fact]
    public void Snapping_clamps_into_the_board_only_when_limited()
    {
        var grid = MakeGrid(4, 3, Vector2.One);
        var farLeft = new Vector3(-50f, 0f, grid.GridPosToLocalPos(0, 1).Z);
        Assert.Equal(grid.GridPosToLocalPos(0, 1), grid.SnapLocalPos(farLeft, false, true));
        Assert.True(grid.SnapLocalPos(farLeft, false, false).X < -40f);
        Assert.Equal(new Vector2i(3, 2), grid.WorldPosToGridPos(grid.SnapWorldPos(new Vector3(99, 0, 99), false, true), false));
    }

    [Fact]
    public void Cells_outside_the_grid_are_empty_and_out_of_bounds()
    {
        var grid = MakeGrid(2, 2, Vector2.One);
        Assert.Null(grid.GetCell(-1, 0));
        Assert.True(grid.IsEmpty(2, 1));
        Assert.True(grid.IsOutOfBounds(new Vector2i(0, 2)));
        Assert.False(grid.IsOutOfBounds(1, 1));
    }

    [Fact]
    public void A_one_by_one_grid_puts_its_cell_at_the_origin_plus_the_row_offset()
    {
        var grid = MakeGrid(1, 1, Vector2.One, 0.2f);
        Assert.Equal(new Vector3(0.2f, 0, 0), grid.GridPosToLocalPos(0, 0));
    }

    [Fact]
    public void The_builder_makes_one_pin_per_cell_under_itself_at_the_cell_centre()
    {
        var grid = MakeGrid(0, 0, new Vector2(0.6f, 0.6f));
        grid.Initialize(new Vector2i(3, 2));
        var pinTemplate = SceneObject.CreateDetached("Pin");
        pinTemplate.Transform.LocalScale = new Vector3(2, 2, 2);
        var builderObject = new SceneObject("GridTest");
        builderObject.SetActive(false);
        builderObject.Transform.Position = new Vector3(1, 0, 1);
        var builder = builderObject.AddComponent<GridTest>();
        builder.nodeTemplate = pinTemplate;
        builderObject.SetActive(true);

        builder.CreateGrid();

        Assert.Same(builderObject.Transform, grid.boardTransform);
        Assert.Equal(6, builderObject.Transform.ChildCount);
        var pin = grid.GetCell(2, 1)!;
        Assert.Same(builderObject.Transform, pin.Transform.Parent);
        Assert.Equal(grid.GridPosToWorldPos(2, 1), pin.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), pin.Transform.LocalScale);
    }

    [Fact]
    public void A_second_grid_destroys_its_own_object_and_the_first_stays()
    {
        var first = MakeGrid(1, 1, Vector2.One);
        var second = new SceneObject("Grid2").AddComponent<global::GridManager>();
        _host.Step();
        Assert.Same(first, global::GridManager.Instance);
        Assert.False(second.Owner.IsAlive);
    }

    private static global::GridManager MakeGrid(int sizeX, int sizeZ, Vector2 cellSize, float offset = 0f)
    {
        var template = SceneObject.CreateDetached("Grid");
        template.AddComponent<global::GridManager>().xOffset = offset;
        var copy = SceneObject.Instantiate(template).GetComponent<global::GridManager>()!;
        copy.boardTransform = new SceneObject("Board").Transform;
        SetSizes(copy, sizeX, sizeZ, cellSize);
        return copy;
    }

    private static void SetSizes(global::GridManager grid, int sizeX, int sizeZ, Vector2 cellSize)
    {
        DesignerFields.Find(typeof(global::GridManager), "_cellSize")!.SetValue(grid, cellSize);
        grid.Initialize(new Vector2i(sizeX, sizeZ));
    }
}
