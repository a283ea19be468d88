/*
 * Tests dragging rope handles across the "HandleGrid" scene with a simulated finger. A press on a
 * free handle selects and lifts it, a drag carries it and its rope end while the finger is within
 * the grid, and a release snaps it to a cell centre. Bringing it onto the locked end of its own
 * rope completes that rope without a release. The input and the grid are reached as singletons,
 * and completed ropes are collected from the constructor until Dispose.
 */
using System.Numerics;
using Knotwork.Engine.Ropes;

namespace Knotwork.Game.Tests.Prototypes;

public sealed class InputSystem2Tests : IDisposable
{
    private readonly PrototypeScene _scene = new("HandleGrid");
    private readonly List<RopeActor> _completed = [];

    public InputSystem2Tests() => EventManager.Get<GameEvents.RopeCompleted>().AddListener(_completed.Add);

    public void Dispose()
    {
        EventManager.Get<GameEvents.RopeCompleted>().RemoveListener(_completed.Add);
        _scene.Dispose();
    }

    private RopeHandler2 Handle(string name) => _scene.Find<RopeHandler2>("Handle" + name);

    /// <summary>
    /// Read at each use and not stored, because every test builds its own scene.
    /// </summary>
    private static GridManager Grid => GridManager.Instance!;

    [Fact]
    public void The_input_is_the_scene_singleton_once_enabled()
    {
        Assert.Same(_scene.Find<InputSystem2>("Input"), Singleton<InputSystem2>.Instance);
    }

    [Theory]
    [InlineData("GreenFree", true)]
    [InlineData("GreenLocked", false)]
    public void A_finger_down_takes_a_free_handle_and_lifts_it_but_not_a_locked_one(string handle, bool takes)
    {
        var start = Handle(handle).Transform.Position;
        _scene.Press(start);
        _scene.Hold(20);

        Assert.Equal(takes, Singleton<InputSystem2>.Instance.IsSelected);
        // A taken handle rises by 0.25. The 20 frames above give it time to get there, and 0.01 is
        // the tolerance.
        Assert.Equal(takes ? start.Y + 0.25f : start.Y, Handle(handle).Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void A_drag_inside_the_grid_moves_the_handle_and_its_rope_end_turning_it_along_the_way()
    {
        var handle = Handle("GreenFree");
        var rope = handle.ConnectedRope!;
        var before = handle.Transform.Rotation;
        _scene.Press(handle.Transform.Position);
        var goal = Grid.GridPosToWorldPos(1, 2);
        _scene.DragTo(goal);
        _scene.Hold(20);

        Assert.True(Vector3.Distance(goal + new Vector3(0f, 0.25f, 0f), handle.Transform.Position) < 0.02f, "at " + handle.Transform.Position);
        // The handle holds the rope's last active particle. GetSolverIndex turns its place within
        // the rope into its place in the solver's shared arrays.
        int last = rope.GetSolverIndex(rope.ActiveParticleCount - 1);
        var end = rope.Solver!.Positions[last];
        Assert.True(Vector3.Distance(new Vector3(end.X, end.Y, end.Z), handle.Transform.Position) < 0.05f);
        // The rotation was saved before the press, so any turning during the drag shows up here.
        Assert.NotEqual(before, handle.Transform.Rotation);
    }

    [Fact]
    public void A_finger_off_the_grid_leaves_the_handle_inside_and_the_release_snaps_it_into_that_cell()
    {
        var handle = Handle("GreenFree");
        _scene.Press(handle.Transform.Position);
        var outside = Grid.GridPosToWorldPos(2, 3) + new Vector3(2.5f, 0f, 0f);
        _scene.DragTo(outside);
        _scene.Hold(20);

        // The last position the input accepted before the finger left the grid; the handle waits
        // exactly there. It is read before the release, so the expected landing cell comes from it
        // and not from the finger.
        var held = Singleton<InputSystem2>.Instance.LastValidPos;
        var cell = Grid.WorldPosToGridPos(Grid.SnapWorldPos(held, false, false), false);
        Assert.False(Grid.IsOutOfBounds(cell));
        Assert.Equal(held, handle.Transform.Position);

        _scene.Release();
        _scene.Hold(40);
        Assert.Equal(Grid.SnapWorldPos(held, false, true), handle.Transform.Position);
        // Kinematic again after the drop, so forces and collisions don't push the handle out of
        // its cell.
        Assert.True(handle.GetComponent<Engine.Physics.RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void A_drop_between_cells_lands_on_the_centre_of_the_cell_under_the_last_position()
    {
        var handle = Handle("GreenFree");
        _scene.Press(handle.Transform.Position);
        // 0.4 of the way from cell (2, 2) to cell (1, 2) is short of the halfway border, so the
        // drop belongs to (2, 2).
        var between = Vector3.Lerp(Grid.GridPosToWorldPos(2, 2), Grid.GridPosToWorldPos(1, 2), 0.4f);
        _scene.DragTo(between);
        _scene.Hold(20);
        _scene.Release();
        _scene.Hold(40);

        Assert.Equal(Grid.GridPosToWorldPos(2, 2), handle.Transform.Position);
    }

    [Fact]
    public void A_free_end_brought_onto_its_locked_end_completes_the_rope_and_the_handle_goes_with_its_last_rope()
    {
        var locked = Handle("GreenLocked");
        var free = Handle("GreenFree");
        var rope = free.ConnectedRope!;
        _scene.Press(free.Transform.Position);
        _scene.DragTo(locked.Transform.Position, frames: 40);

        // There has been no release: reaching the locked end is what ends the selection. The
        // handler component goes at once, while the event and the destruction of the objects come
        // after the rope has shrunk.
        Assert.False(Singleton<InputSystem2>.Instance.IsSelected);
        Assert.Null(free.Owner.GetComponent<RopeHandler2>());
        Assert.Empty(_completed);

        _scene.Hold(40);
        Assert.Equal([rope], _completed);
        Assert.False(rope.IsAlive);
        Assert.False(free.Owner.IsAlive);
        Assert.False(locked.IsAlive);
        // The yellow rope's locked handle is untouched, as its own rope is not done.
        Assert.True(Handle("YellowLocked").IsAlive);
    }

    [Fact]
    public void A_free_end_of_another_rope_on_a_locked_end_does_nothing()
    {
        var free = Handle("YellowFree");
        _scene.Press(free.Transform.Position);
        _scene.DragTo(Handle("GreenLocked").Transform.Position, frames: 40);
        // The same wait as in the completing case, so a removal started by mistake would have had
        // time to raise its event.
        _scene.Hold(40);

        Assert.Empty(_completed);
        // The drag simply goes on: the handle stays selected and keeps its handler component.
        Assert.True(Singleton<InputSystem2>.Instance.IsSelected);
        Assert.NotNull(free.Owner.GetComponent<RopeHandler2>());
    }
}
