/*
 * Tests the pins, rope handles and plates of the "HandlePins" prototype scene. RemoveChains
 * shrinks a rope, after which the rope and its two handles are destroyed and RopeCompleted is
 * raised; a plate strikes off its ropes on that event and goes when none is left. A plate's typed
 * completion can in turn bring covered pins back. These steps take time, so the tests let frames
 * pass with Hold and check both before and after the expected moment.
 */
using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Ropes;

namespace Knotwork.Game.Tests.Prototypes;

public sealed class HandleBoardTests : IDisposable
{
    private readonly PrototypeScene _scene = new("HandlePins");
    private readonly List<RopeActor> _completed = [];

    /// <summary>
    /// The event is reached through EventManager and not through the scene, so Dispose has to
    /// remove the listener. Both uses of _completed.Add give equal delegates, with the same list
    /// and method, which is what lets the removal match.
    /// </summary>
    public HandleBoardTests() => EventManager.Get<GameEvents.RopeCompleted>().AddListener(_completed.Add);

    public void Dispose()
    {
        EventManager.Get<GameEvents.RopeCompleted>().RemoveListener(_completed.Add);
        _scene.Dispose();
    }

    private PinView Pin(string name) => _scene.Find<PinView>("Pin" + name);

    private RopeHandler Handle(string name) => _scene.Find<RopeHandler>("Handle" + name);

    private PlaneView Plate(string name) => _scene.Find<PlaneView>("Plate" + name);

    [Fact]
    public void Handles_stack_upward_from_the_base_point_and_the_count_is_kept_beside_the_list()
    {
        var pin = Pin("F");
        var bottom = pin.RopeHandlerParent!.Position;
        var handles = new[] { Handle("RedFree"), Handle("BlueFree"), Handle("RedLocked") };
        foreach (var handle in handles)
        {
            pin.AddRopeHandler(handle);
        }

        Assert.Equal(bottom + new Vector3(0f, 0.2f, 0f), pin.GetAvailablePosition());
        Assert.Same(handles[2], pin.GetTopRopeHandler());
        Assert.False(pin.HasAvailableRopeHandler); // a locked handle on top

        // Taking off a handle that is not listed still counts one fewer.
        pin.RemoveRopeHandler(Handle("BlueLocked"));
        // Three handles were added and one unlisted handle taken off: the count drops to 2 while
        // the list keeps 3.
        Assert.Equal(2, pin.RopeHandlerCount);
        Assert.Equal(3, pin.RopeHandlers.Count);

        // Starts from the kept count, which so ends exactly at MaxCapacity. The same handle will
        // do each time, since the number is what matters.
        for (int i = pin.RopeHandlerCount; i < pin.MaxCapacity; i++)
        {
            pin.AddRopeHandler(handles[0]);
        }

        Assert.False(pin.HasCapacity);
    }

    [Fact]
    public void At_level_start_a_pin_under_another_plate_is_hidden_half_a_second_later()
    {
        _scene.StartLevel();
        // 20 frames are still too few for the delay; the 15 further down take it past the mark.
        _scene.Hold(20);
        Assert.False(Pin("C").IsHiding);

        _scene.Hold(15);
        Assert.True(Pin("C").IsHiding);
        // A hidden pin has its collider off, so it can't be hit, and its model is flattened to a
        // tenth of its height.
        Assert.False(Pin("C").collider!.Enabled);
        Assert.Equal(0.1f, Pin("C").pinModel!.LocalScale.Y);
        Assert.All(new[] { "A", "B", "D", "E", "F" }, name => Assert.False(Pin(name).IsHiding));
    }

    [Fact]
    public void Hiding_and_showing_twice_changes_nothing_more_and_a_shown_pin_can_hide_again()
    {
        var pin = Pin("F");
        pin.Hide();
        pin.Hide();
        // A second Hide that scaled again would leave 0.01 here.
        Assert.Equal(0.1f, pin.pinModel!.LocalScale.Y);

        pin.Show();
        // Gives the first Show time to bring the model back to full size before the second one is
        // tried.
        _scene.Hold(40);
        pin.Show();
        Assert.Equal(Vector3.One, pin.pinModel.LocalScale);
        Assert.True(pin.collider!.Enabled);

        pin.Hide();
        Assert.True(pin.IsHiding);
    }

    [Fact]
    public void A_done_rope_shrinks_away_then_its_objects_go_and_RopeCompleted_is_raised()
    {
        var rope = Handle("RedLocked").ConnectedRope!;
        float rest = rope.RestLength;
        Handle("RedLocked").RemoveChains(Handle("RedFree"));
        _scene.Hold(12);
        // Caught in the middle of shrinking: clearly shorter than at rest but not yet gone, and no
        // event so far.
        Assert.InRange(rope.RestLength, 0.05f * rest, 0.9f * rest);
        Assert.Empty(_completed);

        _scene.Hold(20);
        Assert.Equal([rope], _completed);
        Assert.False(rope.IsAlive);
        Assert.False(Handle2Alive("RedLocked") || Handle2Alive("RedFree"));
    }

    [Fact]
    public void A_second_removal_on_the_same_handle_cancels_the_first_for_good()
    {
        var locked = Handle("RedLocked");
        locked.RemoveChains(Handle("RedFree"));
        _scene.Hold(5);
        locked.RemoveChains(Handle("RedFree"));
        // Long enough for both removals to have finished, so a single completion shows that the
        // first was dropped and not merely delayed.
        _scene.Hold(40);

        Assert.Single(_completed);
    }

    [Fact]
    public void A_plate_goes_when_its_ropes_are_done_and_a_rope_on_two_of_its_pins_counts_twice()
    {
        _scene.StartLevel();
        _scene.Hold(35);
        var red = Handle("RedLocked").ConnectedRope!;
        var upper = Plate("Upper");
        var lower = Plate("Lower");

        Handle("BlueLocked").RemoveChains(Handle("BlueFree"));
        _scene.Hold(40);
        Assert.False(upper.IsAlive);
        // The red rope is entered once for each of its two pins on this plate.
        Assert.Equal(2, lower.ConnectedRopes.Count);

        // The upper plate's untyped completion reaches no plate: the pin it covered stays hidden.
        _scene.Hold(20);
        Assert.True(Pin("C").IsHiding);

        // Raised by hand, so the red rope itself stays. Each event strikes off one entry: after
        // the first, one is left and the plate lives; after the second, none is.
        EventManager.Get<GameEvents.RopeCompleted>().Execute(red);
        _scene.Hold(2);
        Assert.True(lower.IsAlive);
        EventManager.Get<GameEvents.RopeCompleted>().Execute(red);
        _scene.Hold(2);
        Assert.False(lower.IsAlive);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_typed_plate_completion_shows_a_pin_unless_the_plate_above_still_has_pins(bool upperKeepsPins, bool shown)
    {
        _scene.StartLevel();
        _scene.Hold(35);
        if (!upperKeepsPins)
        {
            // Leaves the upper plate without pins but still in the scene, so it no longer keeps
            // pin C covered.
            Plate("Upper").ResetValues();
        }

        // A new plate with no tie to pin C; it is there to be the event's argument.
        var livePlate = new SceneObject("LivePlate").AddComponent<PlaneView2>();
        EventManager.Get<GameEvents.PlaneCompleted>().Execute(livePlate);
        _scene.Hold(20);

        Assert.Equal(!shown, Pin("C").IsHiding);
    }

    /// <summary>
    /// A missing object gives null, which the pattern treats as not alive, so the check works after
    /// destruction too.
    /// </summary>
    private bool Handle2Alive(string name) => _scene.Host.Scene.FindObject("Handle" + name) is { IsAlive: true };
}
