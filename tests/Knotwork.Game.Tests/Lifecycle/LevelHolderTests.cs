using Knotwork.Game.Tests.World;

namespace Knotwork.Game.Tests.Lifecycle;

public sealed class LevelHolderTests
{
    private const int Columns = 3;
    private const int Rows = 2;

    [Fact]
    public void At_the_level_start_each_movable_ring_stands_alone_on_its_pin_and_its_partner_marks_its_start_pin()
    {
        var plan = new LevelPlan("Plan", Columns, Rows).Rope("Red", (0, 0), (2, 0)).Rope("Blue", (0, 1), (2, 1)).Closed(2, 1);
        using var life = new LifecycleRun(plan);
        var holder = life.Start().LevelHolder!;
        var movable = holder.RopeHandlers.Where(ring => ring.CanMove).ToList();
        Assert.All(BoardPins(), pin => Assert.Empty(pin.AttachedRings));
        Assert.False(PinAt(2, 1).IsRevealed);

        life.AdvanceTo(0.35);

        Assert.Equal([movable[0]], PinAt(2, 0).AttachedRings);
        Assert.Equal([movable[1]], PinAt(2, 1).AttachedRings);
        Assert.True(PinAt(2, 1).IsRevealed);
        for (int row = 0; row < Rows; row++)
        {
            var startPin = PinAt(0, row);
            Assert.Empty(startPin.AttachedRings);
            Assert.Same(movable[row].RopeColorData!.PinMaterial, startPin.cubeRenderer!.SharedMaterial);
            Assert.True(startPin.holeWithStartHolderRenderer!.Enabled);
            Assert.False(startPin.normalHoleRenderer!.Enabled);
        }
    }

    [Fact]
    public void Two_movable_rings_over_one_cell_leave_only_the_later_one_on_its_pin()
    {
        var plan = new LevelPlan("Plan", Columns, Rows).Rope("Red", (0, 0), (2, 0)).Rope("Blue", (0, 1), (2, 0));
        using var life = new LifecycleRun(plan);
        var holder = life.Start().LevelHolder!;

        life.AdvanceTo(0.35);

        Assert.Equal([holder.RopeHandlers[3]], PinAt(2, 0).AttachedRings);
    }

    private static PinView2 PinAt(int x, int y) => global::GridManager.Instance!.GetCell(x, y)!.GetComponent<PinView2>()!;

    private static IEnumerable<PinView2> BoardPins() =>
        from x in Enumerable.Range(0, Columns)
        from y in Enumerable.Range(0, Rows)
        select PinAt(x, y);
}
