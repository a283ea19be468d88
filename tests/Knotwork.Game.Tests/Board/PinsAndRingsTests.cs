using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Device;
using Knotwork.Engine.Input;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Ropes;

namespace Knotwork.Game.Tests.Board;

public sealed class PinsAndRingsTests : IDisposable
{
    private const float D = 0.2f;
    private const float Slot = 0.095f;

    private readonly BoardWorld _world = new();
    private readonly RopeController _rope;
    private readonly RingView _fixed;
    private readonly RingView _movable;

    // Three pins in a row at x = -1, 0, 1; the fixed ring sits in the first one's start holder, the movable ring on
    // the last one.
    public PinsAndRingsTests()
    {
        _world.AddBoard(3, 1);
        _rope = _world.AddBareRope("Rope");
        _fixed = _world.AddRing("Fixed", _rope, canMove: false, Vector3.Zero);
        _fixed.Transform.SetParent(BoardWorld.PinAt(0, 0).StartRingHolder, keepWorldPose: false);
        _movable = _world.AddRing("Movable", _rope, canMove: true, Vector3.Zero);
        BoardWorld.Pair(_fixed, _movable);
        Seat(_movable, BoardWorld.PinAt(2, 0));
        Haptics.ClearPlayed();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Slots_rise_along_the_holders_up_axis_at_0_095_with_its_scale()
    {
        var pin = BoardWorld.PinAt(1, 0);
        var holder = pin.RingHolder!;
        holder.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        holder.LocalScale = new Vector3(2f);
        Assert.Equal(holder.Position, pin.GetNextRingPosition());

        for (int i = 0; i < 3; i++)
        {
            pin.AttachRing(_world.AddRing("Stacked" + i, _rope, canMove: true, Vector3.Zero));
        }

        AssertNear(holder.Position + holder.Up * (3 * Slot * 2f), pin.GetNextRingPosition());
    }

    [Fact]
    public void A_completed_ring_on_top_hides_the_movable_ones_below_and_keeps_its_slot()
    {
        var pin = BoardWorld.PinAt(1, 0);
        var below = _world.AddRing("Below", _rope, canMove: true, Vector3.Zero);
        var done = _world.AddRing("Done", _rope, canMove: true, Vector3.Zero);
        pin.AttachRing(below);
        pin.AttachRing(done);
        pin.AttachRing(_world.AddRing("Top", _rope, canMove: true, Vector3.Zero));
        Assert.True(pin.HasMovableRing);
        Assert.False(pin.HasAvailableSlot);

        pin.DeAttachLastRing();
        done.SetCanMove(false);

        Assert.Same(done, pin.GetLastAttachedRing());
        Assert.False(pin.HasMovableRing);
        Assert.True(pin.HasAvailableSlot);
        Assert.Equal([below, done], pin.AttachedRings);
    }

    [Fact]
    public void A_pin_made_from_a_template_counts_the_rings_listed_in_it()
    {
        var template = BoardWorld.PinTemplate(capacity: 2);
        var listed = DesignerFields.Find(typeof(PinView2), "_attachedRings")!;
        listed.SetValue(template.GetComponent<PinView2>(), new List<RingView> { _movable });

        var pin = SceneObject.Instantiate(template).GetComponent<PinView2>()!;

        Assert.True(pin.HasOnlyOneRing);
        Assert.False(pin.IsCompleted);
        pin.DeAttachLastRing();
        Assert.True(pin.IsCompleted);
    }

    [Fact]
    public void A_move_lifts_the_ring_turning_the_screw_back_then_screws_it_into_the_targets_next_slot()
    {
        var from = BoardWorld.PinAt(2, 0);
        var to = BoardWorld.PinAt(1, 0);
        to.AttachRing(_world.AddRing("First", _rope, canMove: true, Vector3.Zero));
        to.AttachRing(_world.AddRing("Second", _rope, canMove: true, Vector3.Zero));

        var lifted = from.GetLastAttachedRing();
        from.DeAttachLastRing();
        lifted.DisconnectAnim(from);

        Assert.Same(_movable, lifted);
        Assert.True(_movable.IsSelected);
        Assert.Null(_movable.Transform.Parent);
        Assert.Equal([("Click", 0.5f)], _world.Effects);
        Assert.Equal([HapticPreset.LightImpact], Haptics.Played);
        _world.Host.Advance(D / 2f);
        // A lift turns the upper part the negative way: a quarter of the way back it stands at -90°.
        Assert.Equal(270f, _movable.screwUpperPartModel!.EulerAngles.Y, 2);
        _world.Host.Advance(D / 2f);
        AssertNear(from.RingHolder!.Position + _world.AnimData.PositionOffset, _movable.Transform.Position);
        Assert.Equal(180f, _movable.screwUpperPartModel.EulerAngles.Y, 2);
        Assert.Equal(180f, _movable.screwBottomPartModel!.LocalEulerAngles.Y, 2);

        // The flight is another part's; the ring arrives over the target at lift height.
        _movable.Transform.Position = to.RingHolder!.Position + _world.AnimData.PositionOffset;
        _movable.ConnectAnim(to);
        to.AttachRing(_movable);

        Assert.False(_movable.IsSelected);
        Assert.Same(to.RingHolder, _movable.Transform.Parent);
        _world.Host.Advance(D / 2f - BoardWorld.FrameTime);
        Assert.Empty(BoardWorld.Spawned(_world.ScrewLocatedParticle));
        _world.Host.Step();
        var particle = Assert.Single(BoardWorld.Spawned(_world.ScrewLocatedParticle));
        Assert.Equal(Vector3.Zero, particle.Transform.Position);
        _world.Host.Advance(D / 2f);
        AssertNear(to.RingHolder.Position + new Vector3(0f, 2 * Slot, 0f), _movable.Transform.Position);
        Assert.Equal(0f, Rotation.WrapDegrees(_movable.screwUpperPartModel.EulerAngles.Y), 2);
        Assert.Equal(0f, Rotation.WrapDegrees(_movable.screwBottomPartModel.LocalEulerAngles.Y), 2);
        // Not in its partner's cell: the screw-in ends with a click.
        Assert.Equal([("Click", 0.5f), ("Click", 0.5f)], _world.Effects);
        Assert.Equal(3, to.AttachedRings.Count);
    }

    [Fact]
    public void A_ring_put_back_lands_in_the_slot_it_left()
    {
        var pin = BoardWorld.PinAt(2, 0);
        var seat = _movable.Transform.Position;

        pin.DeAttachLastRing();
        _movable.DisconnectAnim(pin);
        _world.Host.Advance(D);
        _movable.ConnectAnim(pin);
        pin.AttachRing(_movable);
        _world.Host.Advance(D);

        AssertNear(seat, _movable.Transform.Position);
        Assert.Same(_movable, pin.GetLastAttachedRing());
    }

    [Theory]
    [InlineData(true, "free", false)]
    [InlineData(true, "tangled", true)]
    [InlineData(true, "collected", false)]
    [InlineData(false, "free", true)]
    public void The_screw_in_clicks_unless_the_ring_ends_in_its_partners_cell_on_a_rope_that_is_not_tangled(
        bool inPartnersCell, string rope, bool clicks)
    {
        if (rope == "tangled")
        {
            var other = new SceneObject("Other").AddComponent<RopeActor>();
            _rope.CollisionController!.AddContactInfo(other, new ContactInfo { ContactRope = other });
        }
        else if (rope == "collected")
        {
            _rope.Owner.Destroy();
            _world.Host.Step();
        }

        var target = BoardWorld.PinAt(inPartnersCell ? 0 : 1, 0);
        _movable.ConnectAnim(target);
        target.AttachRing(_movable);
        _world.Host.Advance(D);

        Assert.Equal(clicks ? 1 : 0, _world.Effects.Count(effect => effect.Clip == "Click"));
    }

    [Fact]
    public void A_lift_during_a_screw_in_starts_from_the_current_pose_and_the_screw_in_never_ends()
    {
        var pin = BoardWorld.PinAt(1, 0);
        _movable.Transform.Position = pin.RingHolder!.Position + _world.AnimData.PositionOffset;
        _movable.screwUpperPartModel!.EulerAngles = new Vector3(0f, 180f, 0f);
        _movable.ConnectAnim(pin);
        pin.AttachRing(_movable);
        _world.Host.Advance(D / 4f + BoardWorld.FrameTime / 2f);
        var partway = _movable.Transform.Position;
        float partwayAngle = _movable.screwUpperPartModel.EulerAngles.Y;

        pin.DeAttachLastRing();
        _movable.DisconnectAnim(pin);
        _world.Host.Step();

        // One frame of the new lift away from where the screw-in stood, not from the slot or the lift height.
        var top = pin.RingHolder.Position + _world.AnimData.PositionOffset;
        AssertNear(Vector3.Lerp(partway, top, BoardWorld.FrameTime / D), _movable.Transform.Position);
        // The lift's turn to -180° is the plain difference from the angle the screw-in had reached.
        Assert.Equal(partwayAngle + (-180f - partwayAngle) * (BoardWorld.FrameTime / D), _movable.screwUpperPartModel.EulerAngles.Y, 1);
        _world.Host.Advance(1f);
        Assert.Empty(BoardWorld.Spawned(_world.ScrewLocatedParticle));
        Assert.Single(_world.Effects);
    }

    [Fact]
    public void Initializing_a_movable_ring_colours_its_screw_and_rope_and_sets_the_screw_upright()
    {
        var theme = new RopeColorData
        {
            RopeMaterial = new Material("Rope", Color.Red),
            ScrewOuterMaterial = new Material("Screw", Color.White),
            PinMaterial = new Material("Pin", Color.Black),
        };
        _movable.ropeColorData = theme;
        _movable.Transform.SetParent(null);
        _movable.Transform.LocalEulerAngles = new Vector3(10f, 40f, 0f);
        _movable.screwUpperPartModel!.EulerAngles = new Vector3(0f, 30f, 0f);

        _movable.Initialize();

        Assert.Same(theme.ScrewOuterMaterial, _movable.screwRenderer!.SharedMaterial);
        Assert.Same(theme.ScrewOuterMaterial, _movable.screwSecondPartRenderer!.SharedMaterial);
        Assert.Same(theme.RopeMaterial, _rope.renderer!.LinkMaterial);
        Assert.True(_rope.renderer.IsMarkedForRebuild);
        Assert.True(Quaternion.Dot(Quaternion.Identity, _movable.screwUpperPartModel.Rotation) > 0.99999f);
        var mount = _movable.screwBottomPartModel!.Parent!.Parent!;
        Assert.True(Quaternion.Dot(Rotation.FromEuler(-10f, -40f, 0f), mount.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void The_R_key_seats_fixed_rings_in_the_start_holder_of_the_pin_under_them_once_per_press()
    {
        var keys = new ScriptedKeySource();
        Keyboard.Source = keys;
        var holder = BoardWorld.PinAt(0, 0).StartRingHolder!;
        _fixed.Transform.SetParent(null);
        _fixed.Transform.Position = new Vector3(-0.7f, 0.4f, 0.3f);
        var movableSeat = _movable.Transform.Position;
        _movable.Transform.Position = movableSeat + Vector3.UnitY;

        keys.Press(Key.R);
        _world.Host.Step();

        Assert.Same(holder, _fixed.Transform.Parent);
        AssertNear(holder.Position, _fixed.Transform.Position);
        Assert.Equal(movableSeat + Vector3.UnitY, _movable.Transform.Position);

        _fixed.Transform.Position = new Vector3(-0.7f, 0.4f, 0.3f);
        _world.Host.Step();
        Assert.Equal(new Vector3(-0.7f, 0.4f, 0.3f), _fixed.Transform.Position);
    }

    [Fact]
    public void A_contact_scan_leaves_the_plates_pins_and_rings_as_they_were()
    {
        var plate = new SceneObject("Plate").AddComponent<PlaneView2>();
        plate.AttachPin(BoardWorld.PinAt(1, 0));
        plate.AttachPin(BoardWorld.PinAt(2, 0));
        plate.AttachedRings.Add(_movable);

        EventManager.Get<GameEvents.HandlePossibleMatchs>().Execute();

        Assert.Equal([BoardWorld.PinAt(1, 0), BoardWorld.PinAt(2, 0)], plate.AttachedPins);
        Assert.Equal([_movable], BoardWorld.PinAt(2, 0).AttachedRings);
        Assert.True(BoardWorld.PinAt(1, 0).IsCompleted);
    }

    private static void Seat(RingView ring, PinView2 pin)
    {
        ring.Transform.SetParent(pin.RingHolder, keepWorldPose: false);
        ring.Transform.Position = pin.GetNextRingPosition();
        pin.AttachRing(ring);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
