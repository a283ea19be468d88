using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Ropes;
using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.Game.Tests.World;
using Knotwork.LevelEditor;
using Orrery;

namespace Knotwork.Game.Tests.Content;

public sealed class LevelContentTests : IDisposable
{
    // What the level has between its creation and the loading popup closing, when the ropes are frozen.
    private const float SettleTime = 1.25f;

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> Levels() => new(ShippedContent.AddressesUnder("Levels"));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_ring_starts_where_the_level_start_expects_it(string address)
    {
        var (data, root, grid) = Build(address);

        Assert.Equal(data.GridSize.x * data.GridSize.y, data.GridPins.Count);
        Assert.Equal(data.GridPins.Count, data.GridPins.Select(pin => pin.GridPos).Distinct().Count());
        Assert.All(data.GridPins, pin => Assert.False(grid.IsOutOfBounds(pin.GridPos), pin.GridPos + " lies outside the grid"));

        var rings = root.GetComponentsInChildren<RingView>();
        var movableCells = new List<Vector2i>();
        Assert.NotEmpty(rings);
        // The level root's lists are what the level data's indices and the match rule's rope count read.
        var holder = root.GetComponent<LevelHolder>()!;
        Assert.Equal(rings.ToHashSet(), holder.RopeHandlers.ToHashSet());
        Assert.Equal(rings.Count, holder.RopeHandlers.Count);
        Assert.Equal(root.GetComponentsInChildren<RopeActor>(), holder.Ropes);
        Assert.Equal(2 * holder.Ropes.Count, rings.Count);
        Assert.Same(root.GetComponentInChildren<GridTest>(), holder.GridTest);
        foreach (var ring in rings)
        {
            var partner = ring.ConnectedRing!;
            Assert.Same(ring, partner.ConnectedRing);
            Assert.Same(ring.AttachedRopeController, partner.AttachedRopeController);
            Assert.NotEqual(ring.CanMove, partner.CanMove);
            Assert.Equal(PhysicsLayers.RingLayer, ring.Owner.Layer);

            var cell = CellUnder(grid, ring.Transform.Position);
            Assert.False(grid.IsOutOfBounds(cell), ring.Name + " stands off the board");
            var pin = grid.GetCell(cell)!.GetComponent<PinView2>()!;
            // A movable ring is only attached at the start, not moved: it must already stand in slot 0. A fixed ring
            // is seated in the start holder, so it should start there too, lest its rope jump.
            var seat = ring.CanMove ? pin.RingHolder! : pin.StartRingHolder!;
            Assert.True(Vector3.Distance(seat.Position, ring.Transform.Position) < 1e-4f, ring.Name + " is off its seat on " + cell);
            if (ring.CanMove)
            {
                movableCells.Add(cell);
                Assert.NotEqual(cell, CellUnder(grid, partner.Transform.Position));
            }
        }

        // A second movable ring on one pin would empty the pin again at the start.
        Assert.Equal(movableCells.Count, movableCells.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void At_the_level_start_each_movable_ring_takes_its_pin_alone_and_colours_its_rope_and_its_partners_pin(string address)
    {
        var (data, root, grid) = Build(address);
        var holder = root.GetComponent<LevelHolder>()!;

        EventManager.Get<LevelEvents.LevelStarted>().Execute(new LevelData { Screws = holder.RopeHandlers, MoveCount = data.Moves });

        foreach (var ring in holder.RopeHandlers.Where(ring => ring.CanMove))
        {
            var theme = ring.RopeColorData!;
            var pin = grid.GetCell(CellUnder(grid, ring.Transform.Position))!.GetComponent<PinView2>()!;
            var partnerPin = grid.GetCell(CellUnder(grid, ring.ConnectedRing!.Transform.Position))!.GetComponent<PinView2>()!;

            Assert.Equal([ring], pin.AttachedRings);
            Assert.Same(theme.ScrewOuterMaterial, ring.screwRenderer!.SharedMaterial);
            Assert.Same(theme.ScrewOuterMaterial, ring.screwSecondPartRenderer!.SharedMaterial);
            Assert.Same(theme.RopeMaterial, ring.AttachedRopeController!.renderer!.LinkMaterial);
            Assert.Same(theme.PinMaterial, partnerPin.cubeRenderer!.SharedMaterial);
            Assert.True(partnerPin.holeWithStartHolderRenderer!.Enabled && !partnerPin.normalHoleRenderer!.Enabled);
            // The fixed ring keeps the look authored for it: the same theme.
            Assert.Same(theme.ScrewOuterMaterial, ring.ConnectedRing.screwRenderer!.SharedMaterial);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_ropes_settle_on_the_board_from_ring_to_ring_and_their_crossings_read_as_untangled(string address)
    {
        var (_, root, _) = Build(address);
        var ropes = root.GetComponentsInChildren<RopeController>();

        _world.Host.Advance(SettleTime);

        foreach (var controller in ropes)
        {
            var rope = controller.Rope!;
            var solver = rope.Solver!;
            var positions = solver.Positions.Slice(rope.SolverStart, rope.ActiveParticleCount);
            var rings = root.GetComponentsInChildren<RingView>().Where(ring => ring.AttachedRopeController == controller).ToList();
            Assert.Equal(2, rings.Count);
            var ends = new[] { positions[0], positions[^1] }.Select(p => solver.Transform.TransformPoint(new Vector3(p.X, p.Y, p.Z))).ToList();
            Assert.All(rings, ring => Assert.Contains(ends, end => Vector3.Distance(end, ring.Transform.Position) < 0.02f));

            // Slack, not stretched: a flight measures its strain against this.
            Assert.InRange(rope.CurrentLength / rope.RestLength, 0.98f, 1.03f);
            float lowest = float.MaxValue;
            foreach (var p in positions)
            {
                lowest = MathF.Min(lowest, p.Y);
            }

            Assert.True(lowest < 0.06f, controller.Owner.Name + " does not lie on the board");
        }

        EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().Execute();

        // Where one rope's ring stands on the pin of another's, the two ropes' ends meet there: that touch is the
        // stacked pin, not a crossing, and is left out. Every crossing must read as one rope lying on the other.
        var allRings = root.GetComponentsInChildren<RingView>();
        foreach (var controller in ropes)
        {
            var shared = allRings.Where(ring => ring.AttachedRopeController == controller)
                .SelectMany(own => allRings.Where(other => other.AttachedRopeController != controller && Flat(other.Transform.Position - own.Transform.Position) < 0.05f))
                .Select(other => (Rope: other.AttachedRopeController!.Rope, Pin: other.Transform.Position)).ToList();
            foreach (var touched in controller.CollisionController!.contactInfos.GroupBy(info => info.ContactRope))
            {
                var crossing = touched.Where(info => !shared.Any(pin => ReferenceEquals(pin.Rope, touched.Key) && Flat(info.ContactPoint - pin.Pin) < SharedPinReach)).ToList();
                Assert.True(crossing.Count == 0 || crossing.Count >= 2 && crossing.All(info => info.Placement == crossing[0].Placement),
                    controller.Owner.Name + " reads as tangled with " + touched.Key.Name + " at the start");
            }
        }
    }

    // How far from a shared pin's centre, across the board, the two ropes' ends may touch: a pin's radius and a link.
    private const float SharedPinReach = 0.3f;

    private static float Flat(Vector3 offset) => new Vector2(offset.X, offset.Z).Length();

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_tap_on_a_pin_or_on_the_rings_it_holds_finds_that_pin_from_the_players_view(string address)
    {
        var (_, root, grid) = Build(address);
        _world.Host.Step();
        // A view from in front of the board and well above it, as the game camera looks down at it.
        var eye = new Vector3(0f, 7f, -5f);

        for (int x = 0; x < grid.SizeX; x++)
        {
            for (int z = 0; z < grid.SizeZ; z++)
            {
                var pin = grid.GetCell(x, z)!.GetComponent<PinView2>()!;
                Assert.Equal(PhysicsLayers.PinLayer, pin.Owner.Layer);
                // The top of the pin, and the top of a full stack of rings.
                foreach (var target in new[] { pin.StartRingHolder!.Position, pin.RingHolder!.TransformPoint(new Vector3(0f, 0.095f * (pin.MaxRingSlotAmount - 1), 0f)) })
                {
                    Assert.True(Physics.RayCast(new Ray(eye, target - eye), out var hit, layerMask: PhysicsLayers.PinLayerMask), "nothing is hit at " + new Vector2i(x, z));
                    Assert.True(ReferenceEquals(pin.Owner, hit.Object),
                        "a tap on " + new Vector2i(x, z) + " finds the pin of " + CellUnder(grid, hit.Object.Transform.Position));
                }
            }
        }
    }

    private (LevelEditorData Data, SceneObject Root, GridManager Grid) Build(string address)
    {
        var grid = new SceneObject("Grid").AddComponent<GridManager>();
        // The game scene's pitch, which the level's ring placement assumes.
        DesignerFields.Find(typeof(GridManager), "_cellSize")!.SetValue(grid, ShippedContent.GridPitch);
        var data = ContentStore.LoadAsset<LevelEditorData>(address);
        var root = SceneObject.Instantiate(data.LevelHolderTemplate!);
        grid.Initialize(data.GridSize);
        root.GetComponentInChildren<GridTest>()!.CreateGrid();
        return (data, root, grid);
    }

    private static Vector2i CellUnder(GridManager grid, Vector3 position) =>
        grid.WorldPosToGridPos(grid.SnapWorldPos(position, false, true), false);
}
