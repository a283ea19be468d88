using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Content;
using Knotwork.Engine.Device;
using Knotwork.Engine.Input;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Ropes;
using Knotwork.Engine.Timing;
using Knotwork.Engine.Tweening;
using Knotwork.Game.Tests.Move;
using Knotwork.Game.Tests.World;

namespace Knotwork.Game.Tests.Board;

public sealed class PinsAndRingsTests : IDisposable
{
    private const float Slot = 0.095f;

    // Red's fixed ring sits in the first pin's start holder and its movable ring on the third pin of the front row;
    // blue's and green's movable rings are spares, taken off their pins to be stacked.
    private static readonly LevelPlan Stacks = new LevelPlan("Stacks", 4, 2)
        .Rope("Red", (0, 0), (2, 0), via: [(0f, 0.5f), (2f, 0.5f)])
        .Rope("Blue", (0, 1), (1, 1), via: [(0f, 1.5f), (1f, 1.5f)])
        .Rope("Green", (3, 1), (3, 0), via: [(3.5f, 1f), (3.5f, 0f)]);

    private readonly BoardRun _board = new(Stacks);
    private readonly RopeController _rope;
    private readonly RingView _fixed;
    private readonly RingView _movable;

    public PinsAndRingsTests()
    {
        _movable = _board.Ring("Red");
        _fixed = _movable.ConnectedRing!;
        _rope = _movable.AttachedRopeController!;
        _board.Run.Audio.Clear();
        Haptics.ClearPlayed();
    }

    public void Dispose() => _board.Dispose();

    private static RingAnimData Anim => BoardRun.RingAnim;

    private static float D => Anim.ConnectDuration;

    /// <summary>The clips played on the effects track since the board opened, with their volumes.</summary>
    private List<(SoundClip Clip, float Volume)> Effects => _board.Run.Audio.Effects.Select(call => (call.Clip!, call.Volume)).ToList();

    private static List<SceneObject> Spawned(AssetReference reference) => ObjectPool.GetSpawned(reference, null, false);

    private static AssetReference ScrewLocatedParticle => AddressableAssetsCatalogueHolder.Instance.Catalogues.Ring.ScrewLocatedParticle;

    [Fact]
    public void Slots_rise_along_the_holders_up_axis_at_0_095_with_its_scale()
    {
        var pin = BoardRun.Pin(1);
        var holder = pin.RingHolder!;
        holder.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        holder.LocalScale = new Vector3(2f);
        Assert.Equal(holder.Position, pin.GetNextRingPosition());

        foreach (var ring in new[] { Spare("Blue"), Spare("Green"), _fixed })
        {
            pin.AttachRing(ring);
        }

        AssertNear(holder.Position + holder.Up * (3 * Slot * 2f * ScaleOf(holder.Parent!)), pin.GetNextRingPosition());
    }

    [Fact]
    public void A_completed_ring_on_top_hides_the_movable_ones_below_and_keeps_its_slot()
    {
        var pin = BoardRun.Pin(1);
        var below = Spare("Blue");
        var done = Spare("Green");
        pin.AttachRing(below);
        pin.AttachRing(done);
        pin.AttachRing(Spare("Red"));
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
        var template = ContentStore.LoadTemplate("Templates/Pin/PinView");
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
        var from = BoardRun.Pin(2);
        var to = BoardRun.Pin(1);
        to.AttachRing(Spare("Blue"));
        to.AttachRing(Spare("Green"));

        var lifted = from.GetLastAttachedRing();
        from.DeAttachLastRing();
        lifted.DisconnectAnim(from);
        double liftStart = Time.TimeSinceStartPrecise;

        Assert.Same(_movable, lifted);
        Assert.True(_movable.IsSelected);
        Assert.Same(_rope.Transform.Parent, _movable.Transform.Parent);
        Assert.Equal([(Anim.ConnectSfx!, 0.5f)], Effects);
        Assert.Equal([HapticPreset.LightImpact], Haptics.Played);
        _board.Host.Advance(D / 2f);
        // A lift turns the upper part the negative way, along the shipped ease.
        float lifted1 = Eased(Time.TimeSinceStartPrecise - liftStart);
        Assert.Equal(360f - 180f * lifted1, _movable.screwUpperPartModel!.EulerAngles.Y, 1);
        _board.Host.Advance(D / 2f);
        AssertNear(from.RingHolder!.Position + Anim.PositionOffset, _movable.Transform.Position);
        Assert.Equal(180f, _movable.screwUpperPartModel.EulerAngles.Y, 2);
        Assert.Equal(180f, _movable.screwBottomPartModel!.LocalEulerAngles.Y, 2);

        // The flight is another part's; the ring arrives over the target at lift height.
        _movable.Transform.Position = to.RingHolder!.Position + Anim.PositionOffset;
        _movable.ConnectAnim(to);
        to.AttachRing(_movable);
        double screwStart = Time.TimeSinceStartPrecise;

        Assert.False(_movable.IsSelected);
        Assert.Same(to.RingHolder, _movable.Transform.Parent);
        // The screw-located effect comes in the first frame at or past half the screw-in.
        while (Time.TimeSinceStartPrecise - screwStart < D / 2f - 1e-5f)
        {
            Assert.Empty(Spawned(ScrewLocatedParticle));
            _board.Host.Step();
        }

        var particle = Assert.Single(Spawned(ScrewLocatedParticle));
        AssertNear(_movable.Transform.Position with { Y = 0f }, particle.Transform.Position);
        _board.Host.Advance(D / 2f);
        var slotHeight = to.RingHolder.Up * (2 * Slot * ScaleOf(to.RingHolder.Parent!));
        AssertNear(to.RingHolder.Position + slotHeight, _movable.Transform.Position);
        Assert.Equal(0f, Rotation.WrapDegrees(_movable.screwUpperPartModel.EulerAngles.Y), 2);
        Assert.Equal(0f, Rotation.WrapDegrees(_movable.screwBottomPartModel.LocalEulerAngles.Y), 2);
        // Not in its partner's cell: the screw-in ends with a click.
        Assert.Equal([(Anim.ConnectSfx!, 0.5f), (Anim.ConnectSfx!, 0.5f)], Effects);
        Assert.Equal(3, to.AttachedRings.Count);
    }

    [Fact]
    public void A_ring_put_back_lands_in_the_slot_it_left()
    {
        var pin = BoardRun.Pin(2);
        var seat = _movable.Transform.Position;

        pin.DeAttachLastRing();
        _movable.DisconnectAnim(pin);
        _board.Host.Advance(D);
        _movable.ConnectAnim(pin);
        pin.AttachRing(_movable);
        _board.Host.Advance(D);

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
            _board.Host.Step();
        }

        var target = BoardRun.Pin(inPartnersCell ? 0 : 1);
        _movable.ConnectAnim(target);
        target.AttachRing(_movable);
        _board.Host.Advance(D);

        Assert.Equal(clicks ? 1 : 0, Effects.Count(effect => effect.Clip == Anim.ConnectSfx));
    }

    [Fact]
    public void A_lift_during_a_screw_in_starts_from_the_current_pose_and_the_screw_in_never_ends()
    {
        var pin = BoardRun.Pin(1);
        _movable.Transform.Position = pin.RingHolder!.Position + Anim.PositionOffset;
        _movable.screwUpperPartModel!.EulerAngles = new Vector3(0f, 180f, 0f);
        _movable.ConnectAnim(pin);
        pin.AttachRing(_movable);
        _board.Host.Advance(D / 4f + BoardRun.FrameTime / 2f);
        var partway = _movable.Transform.Position;
        float partwayAngle = _movable.screwUpperPartModel.EulerAngles.Y;

        pin.DeAttachLastRing();
        _movable.DisconnectAnim(pin);
        _board.Host.Step();

        // One frame of the new lift away from where the screw-in stood, not from the slot or the lift height.
        float firstFrame = Eased(BoardRun.FrameTime);
        var top = pin.RingHolder.Position + Anim.PositionOffset;
        AssertNear(Vector3.Lerp(partway, top, firstFrame), _movable.Transform.Position);
        // The lift's turn to -180° is the plain difference from the angle the screw-in had reached.
        Assert.Equal(partwayAngle + (-180f - partwayAngle) * firstFrame, _movable.screwUpperPartModel.EulerAngles.Y, 1);
        _board.Host.Advance(1f);
        Assert.Empty(Spawned(ScrewLocatedParticle));
        Assert.Single(Effects);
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
        var pin = BoardRun.Pin(0);
        var holder = pin.StartRingHolder!;
        var astray = pin.Transform.Position + new Vector3(0.2f, 0.26f, 0.15f);
        _fixed.Transform.SetParent(null);
        _fixed.Transform.Position = astray;
        var movableSeat = _movable.Transform.Position;
        _movable.Transform.Position = movableSeat + Vector3.UnitY;

        keys.Press(Key.R);
        _board.Host.Step();

        Assert.Same(holder, _fixed.Transform.Parent);
        AssertNear(holder.Position, _fixed.Transform.Position);
        Assert.Equal(movableSeat + Vector3.UnitY, _movable.Transform.Position);

        _fixed.Transform.Position = astray;
        _board.Host.Step();
        Assert.Equal(astray, _fixed.Transform.Position);
    }

    [Fact]
    public void A_contact_scan_leaves_the_plates_pins_and_rings_as_they_were()
    {
        var plate = new SceneObject("Plate").AddComponent<PlaneView2>();
        plate.AttachPin(BoardRun.Pin(1));
        plate.AttachPin(BoardRun.Pin(2));
        plate.AttachedRings.Add(_movable);

        EventManager.Get<GameEvents.HandlePossibleMatchs>().Execute();

        Assert.Equal([BoardRun.Pin(1), BoardRun.Pin(2)], plate.AttachedPins);
        Assert.Equal([_movable], BoardRun.Pin(2).AttachedRings);
        Assert.True(BoardRun.Pin(1).IsCompleted);
    }

    // The movable ring of a rope, taken off its pin so that it can be stacked elsewhere.
    private RingView Spare(string colour)
    {
        var ring = _board.Ring(colour);
        var pin = GameScene.GameSceneRun.Pin(GameScene.GameSceneRun.Cell(ring));
        pin.DeAttachLastRing();
        return ring;
    }

    private static float Eased(double elapsed) => Easing.Evaluate(Anim.ConnectEase, (float)(elapsed / D));

    // The pins stand in the scaled level root.
    private static float ScaleOf(Transform transform) => transform.LossyScale.X;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
