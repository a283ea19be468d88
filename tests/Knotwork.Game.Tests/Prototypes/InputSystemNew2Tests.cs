/*
 * Tests dragging rings between pins in the "DragBoard" scene. A press on a pin takes its top
 * movable ring, the ring follows the pointer within its rope's reach, and a release puts it on the
 * nearest pin and raises RingMovementCompleted. Three listeners write the events down as text, so
 * a test can also show that the other two were not raised. The level, the grid and the move budget
 * are reached through singletons, which need the level loaded first; the constructor waits for
 * that.
 */
using System.Numerics;
using Knotwork.Engine.Rendering;
using Orrery;

namespace Knotwork.Game.Tests.Prototypes;

public sealed class InputSystemNew2Tests : IDisposable
{
    private readonly PrototypeScene _scene = new("DragBoard");
    private readonly List<string> _events = [];

    public InputSystemNew2Tests()
    {
        // The first level behind its loading popup, and the popup's dimmer faded, so presses reach the board.
        _scene.Host.Advance(2.5f);
        // Added after the level has loaded, so whatever is raised during loading stays out of the
        // list.
        EventManager.Get<GameEvents.RingSelected>().AddListener(OnRingSelected);
        EventManager.Get<GameEvents.MoveRingToAnotherPin>().AddListener(OnMoveRingToAnotherPin);
        EventManager.Get<GameEvents.RingMovementCompleted>().AddListener(OnRingMovementCompleted);
    }

    /// <summary>
    /// Takes off the same three listeners before the scene goes, so that its teardown and later
    /// tests don't reach this instance.
    /// </summary>
    public void Dispose()
    {
        EventManager.Get<GameEvents.RingSelected>().RemoveListener(OnRingSelected);
        EventManager.Get<GameEvents.MoveRingToAnotherPin>().RemoveListener(OnMoveRingToAnotherPin);
        EventManager.Get<GameEvents.RingMovementCompleted>().RemoveListener(OnRingMovementCompleted);
        _scene.Dispose();
    }

    private InputSystemNew2 Input => _scene.Find<InputSystemNew2>("InputSystem");

    /// <summary>
    /// Single throws when no ring or more than one fits, so a changed level fails here and not in
    /// some later check.
    /// </summary>
    private static RingView Movable(string colour) =>
        LevelManager.Instance!.LevelHolder!.RopeHandlers.Single(ring => ring.CanMove && ring.Name.Contains(colour, StringComparison.Ordinal));

    private static PinView2 Pin(int x, int z) => GridManager.Instance!.GetCell(x, z)!.GetComponent<PinView2>()!;

    /// <summary>
    /// Follows the camera's ray through a screen point down to the ground. A ray that misses fails
    /// the test at once, before its result is used.
    /// </summary>
    private static Vector3 Ground(Vector2 screen)
    {
        Assert.True(FingerRays.TryGroundPoint(Camera.Main!.ScreenPointToRay(screen), out var ground));
        return ground;
    }

    [Fact]
    public void A_finger_down_on_a_pin_takes_its_top_movable_ring_off_the_pin_and_on_nothing_takes_nothing()
    {
        _scene.Press(new Vector3(0f, 0f, -4f));
        Assert.False(Input.IsSelected);
        _scene.Release();

        var ring = Movable("Blue");
        var home = Pin(1, 1);
        _scene.Press(home.Transform.Position);

        Assert.Same(ring, Input.SelectedRing);
        // The ring leaves its pin's list as soon as it is pressed, yet RingSelected is not raised.
        Assert.DoesNotContain(ring, home.AttachedRings);
        Assert.Empty(_events);
    }

    [Fact]
    public void The_held_ring_follows_the_pointer_at_the_lifted_height()
    {
        var ring = Movable("Blue");
        // Read before the press, so it does not yet include the lift.
        var start = ring.RingRigidbody!.Position;
        _scene.Press(Pin(1, 1).Transform.Position);
        var pressedAt = Ground(_scene.Pointer.Position);
        _scene.DragTo(new Vector3(0.2f, 0f, -0.5f));
        _scene.Hold(30);

        // The ring moves by as much as the ground point under the pointer does, plus the lift. If
        // that point goes from x = 1 to x = 0.2, the ring moves by -0.8, wherever on the pin it
        // was grabbed, and so does not jump to the finger.
        var expected = start + (Ground(_scene.Pointer.Position) - pressedAt) + Input.liftingOffset;
        Assert.True(Vector3.Distance(expected, ring.RingRigidbody.Position) < 0.02f, "expected " + expected + ", got " + ring.RingRigidbody.Position);
    }

    [Fact]
    public void On_release_the_ring_lands_on_the_nearest_pin_and_only_its_movement_completion_is_raised()
    {
        var ring = Movable("Blue");
        var target = Pin(1, 0);
        _scene.Press(Pin(1, 1).Transform.Position);
        _scene.DragTo(target.Transform.Position + new Vector3(0.1f, 0f, 0.2f));
        // Must be read before the release: once the ring is attached, the next free position is a
        // different one.
        var slot = target.GetNextRingPosition();
        int budget = MoveCountSystem.Instance.RemainingMoveCount;
        _scene.Release();

        // The name is shortened for reading, and True is the event's isValid. A RingSelected or
        // MoveRingToAnotherPin entry would break the match.
        Assert.Equal(["RingMovementCompleted Blue True"], _events.Select(e => e.Replace("RingBlueMovable", "Blue")));
        Assert.Same(ring, target.GetLastAttachedRing());
        Assert.False(Input.IsSelected);
        Assert.True(ring.RingRigidbody!.IsKinematic);
        Assert.Equal(budget - 1, MoveCountSystem.Instance.RemainingMoveCount); // the live listeners count it as a move

        // The ring is attached at the release but still has to travel to its slot; one second is
        // enough for that.
        _scene.Host.Advance(1f);
        Assert.True(Vector3.Distance(slot, ring.Transform.Position) < 1e-4f, "the ring rests at " + ring.Transform.Position);
    }

    [Fact]
    public void Pulling_the_rope_past_its_strain_margin_latches_the_reach_at_the_distance_it_had_then()
    {
        var ring = Movable("Blue");
        var partner = ring.ConnectedRing!.Transform.Position;
        var rope = ring.AttachedRopeController!.Rope!;
        var home = Pin(1, 1);
        _scene.Press(home.Transform.Position);
        // Before any strain the reach is the rope's rest length.
        Assert.Equal(rope.RestLength, Input.LastStrainDistance);

        // Points from the partner through the home pin, with the height taken out so that the pull
        // runs along the ground.
        var away = Vector3.Normalize((home.Transform.Position - partner) with { Y = 0f });
        // The goal lies two rest lengths from the partner, well out of reach, and 60 frames let
        // the strain build up on the way.
        _scene.DragTo(partner + away * rope.RestLength * 2f, frames: 60);
        _scene.Hold(30);

        var strained = _scene.Logs.Entries.Where(e => e.Message.StartsWith("Strained: ", StringComparison.Ordinal)).ToList();
        // The pull goes on after the first strain, so a single entry shows that the distance is
        // latched once and not updated.
        Assert.Single(strained);
        float latched = Input.LastStrainDistance;
        Assert.NotEqual(rope.RestLength, latched);
        Assert.Equal("Strained: " + RopeStrain.Text(latched), strained[0].Message);
        // The ring is held on the latched sphere around its partner, lifted by the offset.
        var held = ring.RingRigidbody!.Position - Input.liftingOffset;
        // The extra 0.02 allows for small deviations while the ring is being held.
        Assert.True(Vector3.Distance(held, partner) < latched + 0.02f, "held " + Vector3.Distance(held, partner) + " from its partner, latched " + latched);
    }

    [Fact]
    public void A_drop_back_on_its_own_pin_still_counts_as_a_valid_move()
    {
        var ring = Movable("Blue");
        var home = Pin(1, 1);
        int budget = MoveCountSystem.Instance.RemainingMoveCount;
        _scene.Press(home.Transform.Position);
        // Close enough to the pin's centre that home is still the nearest pin.
        _scene.DragTo(home.Transform.Position + new Vector3(0.2f, 0f, 0.1f));
        _scene.Release();

        Assert.Same(ring, home.GetLastAttachedRing());
        Assert.Equal(["RingMovementCompleted RingBlueMovable True"], _events);
        // Landing on the pin it came from costs a move like any other valid drop.
        Assert.Equal(budget - 1, MoveCountSystem.Instance.RemainingMoveCount);
    }

    private void OnRingSelected() => _events.Add("RingSelected");

    /// <summary>
    /// Records the name alone: its mere presence fails the exact comparisons above. Being named
    /// methods, the handlers can be handed to RemoveListener again in Dispose.
    /// </summary>
    private void OnMoveRingToAnotherPin(RingView ring, PinView2 from, PinView2 to) => _events.Add("MoveRingToAnotherPin");

    private void OnRingMovementCompleted(RingView ring, bool isValid) => _events.Add("RingMovementCompleted " + ring.Name + " " + isValid);
}
