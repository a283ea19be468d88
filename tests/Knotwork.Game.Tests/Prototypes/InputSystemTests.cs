using System.Numerics;
using Knotwork.Engine.Input;
using Knotwork.Engine.Ropes;

namespace Knotwork.Game.Tests.Prototypes;

public sealed class InputSystemTests : IDisposable
{
    private readonly PrototypeScene _scene = new("HandlePins");

    public InputSystemTests() => _scene.StartLevel();

    public void Dispose() => _scene.Dispose();

    private InputSystem Input => _scene.Find<InputSystem>("Input");

    private RopeHandler RedFree => _scene.Find<RopeHandler>("HandleRedFree");

    private PinView Pin(string name) => _scene.Find<PinView>("Pin" + name);

    [Theory]
    [InlineData("B", "HandleRedFree")]
    [InlineData("A", null)] // its only handle is locked
    [InlineData("F", null)] // empty
    public void A_finger_down_on_a_pin_takes_its_top_free_handle_or_nothing(string pin, string? taken)
    {
        int before = Pin(pin).RopeHandlerCount;
        _scene.Press(Pin(pin).Transform.Position);

        Assert.Equal(taken, Input._selectedHandle?.Name);
        Assert.Equal(taken is null ? before : before - 1, Pin(pin).RopeHandlerCount);
    }

    [Fact]
    public void A_drag_within_reach_moves_the_handle_by_physics_and_the_rope_end_follows()
    {
        var rope = RedFree.ConnectedRope!;
        // Pressed on the pin's foot, the handle keeps its height above the finger's ground point, lifted by the offset.
        _scene.Press(Pin("B").Transform.Position);
        var ground = new Vector3(0.6f, 0f, 0.2f);
        _scene.DragTo(ground);
        _scene.Hold(20);

        float slotHeight = Pin("B").RopeHandlerParent!.Position.Y;
        AssertNear(ground + new Vector3(0f, slotHeight + Input.offset.Y, 0f), RedFree.Transform.Position, 0.02f);
        AssertNear(RedFree.Transform.Position, LastParticle(rope), 0.05f);
    }

    [Fact]
    public void A_finger_dragged_beyond_reach_keeps_the_handle_on_the_sphere_around_its_partner()
    {
        RedFree.maxDistance = 1.5f;
        var anchor = _scene.Find<RopeHandler>("HandleRedLocked").Transform.Position;
        _scene.Press(Pin("B").Transform.Position);
        _scene.DragTo(new Vector3(1.2f, 0f, 0.6f));
        _scene.Hold(30);

        var reach = RedFree.Transform.Position - Input.offset - anchor;
        Assert.Equal(1.5f, reach.Length(), 0.02f);
    }

    [Fact]
    public void A_drag_that_strains_the_rope_past_its_pick_up_strain_by_more_than_the_margin_sends_the_handle_home()
    {
        RedFree.maxDistance = 20f;
        _scene.Press(Pin("B").Transform.Position);
        _scene.DragTo(new Vector3(3.5f, 0f, 2.5f), frames: 20);
        Assert.Null(Input._selectedHandle);
        Assert.Contains(RedFree, Pin("B").RopeHandlers);

        // Later updates of the same touch move nothing.
        _scene.Hold(40);
        Assert.Equal(Pin("B").GetAvailablePosition(), RedFree.Transform.Position);
        _scene.DragTo(new Vector3(0f, 0f, 0f), frames: 10);
        Assert.Equal(Pin("B").GetAvailablePosition(), RedFree.Transform.Position);
    }

    public static TheoryData<string, string> Drops() => new()
    {
        { "F", "F" },   // room, within reach
        { "C", "B" },   // hidden under the upper plate: no ray finds it
        { "Nowhere", "B" },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_drop_lands_on_the_pin_under_the_finger_when_it_has_room_within_reach_else_back_home(string over, string lands)
    {
        _scene.Hold(40); // the plates hide what lies under another plate
        var point = over == "Nowhere" ? new Vector3(-2.6f, 0f, -2f) : Pin(over).Transform.Position;
        _scene.Press(Pin("B").Transform.Position);
        _scene.DragTo(point);
        _scene.Release();
        _scene.Hold(40);

        Assert.Contains(RedFree, Pin(lands).RopeHandlers);
        Assert.Equal(Pin(lands).GetAvailablePosition(), RedFree.Transform.Position);
        Assert.True(RedFree.HandlerRigidbody!.IsKinematic);
    }

    [Fact]
    public void A_drop_on_a_pin_out_of_reach_of_the_partner_goes_back_home()
    {
        RedFree.maxDistance = 1.0f; // F lies 1.44 from the locked end on A
        _scene.Press(Pin("B").Transform.Position);
        _scene.DragTo(Pin("F").Transform.Position);
        _scene.Release();
        _scene.Hold(40);

        Assert.Contains(RedFree, Pin("B").RopeHandlers);
    }

    [Fact]
    public void The_V_key_puts_the_dragged_handle_at_the_start_of_its_rope_and_does_nothing_without_one()
    {
        var keys = new ScriptedKeySource();
        Keyboard.Source = keys;
        var idle = RedFree.Transform.Position;
        keys.Press(Key.V);
        _scene.Hold(1);
        keys.Release(Key.V);
        Assert.Equal(idle, RedFree.Transform.Position);

        _scene.Press(Pin("B").Transform.Position);
        _scene.DragTo(new Vector3(0.6f, 0f, 0.2f), frames: 10);
        keys.Press(Key.V);
        _scene.Hold(1);

        // The rope starts at its locked end.
        AssertNear(_scene.Find<RopeHandler>("HandleRedLocked").Transform.Position, RedFree.Transform.Position, 0.06f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + ", got " + actual);

    private static Vector3 LastParticle(RopeActor rope)
    {
        var solver = rope.Solver!;
        int last = rope.GetSolverIndex(rope.ActiveParticleCount - 1);
        var p = solver.Positions[last];
        return solver.Transform.TransformPoint(new Vector3(p.X, p.Y, p.Z));
    }
}
