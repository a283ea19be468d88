/*
 * Tests dragging rope handles between pins in the "HandleDrag" scene. A press takes a pin's top
 * free handle, and during the drag the input remembers a pin with room that the handle passes
 * over. The release drops the handle on that pin, or back home if there was none. The constructor
 * starts the level and waits until covered pins are hidden, so presses meet the settled board.
 */
using System.Numerics;

namespace Knotwork.Game.Tests.Prototypes;

public sealed class InputSystemNewTests : IDisposable
{
    private readonly PrototypeScene _scene = new("HandleDrag");

    public InputSystemNewTests()
    {
        _scene.StartLevel();
        _scene.Hold(40); // the plates hide what lies under another plate
    }

    public void Dispose() => _scene.Dispose();

    private InputSystemNew Input => _scene.Find<InputSystemNew>("Input");

    private RopeHandler RedFree => _scene.Find<RopeHandler>("HandleRedFree");

    private PinView Pin(string name) => _scene.Find<PinView>("Pin" + name);

    [Theory]
    [InlineData("B", true)]
    [InlineData("A", false)] // its only handle is locked
    [InlineData("F", false)] // empty
    public void A_finger_down_on_a_pin_takes_its_top_free_handle_or_nothing(string pin, bool takes)
    {
        _scene.Press(Pin(pin).Transform.Position);
        Assert.Equal(takes, Input.IsSelected);
    }

    [Fact]
    public void A_drag_has_no_reach_limit_and_the_rope_follows()
    {
        var far = new Vector3(-2.4f, 0f, -2.6f); // farther from the locked end than the rope is long
        _scene.Press(Pin("B").Transform.Position);
        _scene.DragTo(far, frames: 40);
        _scene.Hold(30);

        var slotHeight = Pin("B").RopeHandlerParent!.Position.Y;
        // The goal is on the ground, so the expected height is that of the pin's handle base plus
        // the lift of 0.25.
        Assert.True(Vector3.Distance(far + new Vector3(0f, slotHeight + 0.25f, 0f), RedFree.Transform.Position) < 0.02f,
            "the handle stopped at " + RedFree.Transform.Position);
        Assert.True(Input.IsSelected, "no strain cuts this drag short");
        var rope = RedFree.ConnectedRope!;
        // The handle holds the rope's last active particle, which must have come along however far
        // the drag went.
        var end = rope.Solver!.Positions[rope.GetSolverIndex(rope.ActiveParticleCount - 1)];
        Assert.True(Vector3.Distance(new Vector3(end.X, end.Y, end.Z), RedFree.Transform.Position) < 0.05f, "the rope's end lags at " + end);
    }

    [Fact]
    public void Passing_over_a_pin_with_room_and_lifting_elsewhere_still_drops_the_handle_on_that_pin()
    {
        _scene.Press(Pin("B").Transform.Position);
        _scene.DragTo(Pin("F").Transform.Position);
        // The finger moves on to a spot away from the pin before lifting, so the drop is decided
        // by the pin passed earlier and not by where the finger ends.
        _scene.DragTo(new Vector3(0f, 0f, -2.2f));
        _scene.Release();

        Assert.Contains(RedFree, Pin("F").RopeHandlers);
        Assert.Equal(Pin("F").GetAvailablePosition(), RedFree.Transform.Position);
    }

    [Fact]
    public void A_drop_that_passed_over_no_pin_with_room_goes_back_home_at_once()
    {
        _scene.Press(Pin("B").Transform.Position);
        _scene.DragTo(new Vector3(2.2f, 0f, -1.6f));
        _scene.Release();

        // Checked with no frames in between: the handle is back in the list and in its place as
        // soon as the finger lifts.
        Assert.Contains(RedFree, Pin("B").RopeHandlers);
        Assert.Equal(Pin("B").GetAvailablePosition(), RedFree.Transform.Position);
    }

    [Fact]
    public void The_strain_controller_is_told_while_the_handle_moves_and_no_longer_once_it_holds_still()
    {
        var controller = RedFree.ConnectedRope!.GetComponent<RopeStrainController2>()!;
        _scene.Press(Pin("B").Transform.Position);
        // 10 frames make a fast drag, so the handle is still moving and the rope is taut when the
        // controller is read.
        _scene.DragTo(new Vector3(-2.4f, 0f, -2.6f), frames: 10);
        Assert.True(controller.IsCorrecting, "a taut rope being dragged is corrected");

        // Held still, the handle creeps to within 0.001 of its goal; corrections then run out and none starts again.
        _scene.Hold(150);
        Assert.False(controller.IsCorrecting);
    }
}
