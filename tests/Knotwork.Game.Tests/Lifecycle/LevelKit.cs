using System.Numerics;
using Knotwork.a;
using Knotwork.Engine;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Ropes;
using Knotwork.Game.Tests.Board;
using Knotwork.LevelEditor;
using Orrery;

namespace Knotwork.Game.Tests.Lifecycle;

/// <summary>
/// Small authored levels built in code: a 3 × 2 board of unit cells, and ropes laid straight along a row at ring
/// height, each between a fixed ring on the row's first cell and a movable ring on its last. With the default blueprint
/// a rope is 6 particles (5 elements of 0.4) from x = −1 to x = 1.
/// </summary>
internal sealed class LevelKit
{
    public const float RingHeight = 0.5f;
    public static readonly Vector2i BoardSize = new(3, 2);

    private readonly SceneObject _root;
    private readonly LevelHolder _holder;
    private readonly LevelEditorData _data;

    public LevelKit(string name, int moves = 10, bool isHard = false)
    {
        _root = SceneObject.CreateDetached(name);
        _holder = _root.AddComponent<LevelHolder>();
        Solver = _root.AddComponent<RopeSolver>();
        var board = Child(_root, "Board", Vector3.Zero);
        _holder.gridTest = board.AddComponent<GridTest>();
        _holder.gridTest.nodeTemplate = BoardWorld.PinTemplate(capacity: 3);
        _data = new LevelEditorData
        {
            Name = name,
            LevelHolderTemplate = _root,
            Moves = moves,
            IsHardLevel = isHard,
            GridSize = BoardSize,
            BackgroundColor = new Color(0.2f, 0.3f, 0.4f, 1f),
        };
        for (int x = 0; x < BoardSize.x; x++)
        {
            for (int y = 0; y < BoardSize.y; y++)
            {
                _data.GridPins.Add(new PinData { GridPos = new Vector2i(x, y), IsRevealed = true });
            }
        }
    }

    public RopeSolver Solver { get; }

    public LevelEditorData Data => _data;

    /// <summary>The world position of a cell's centre at ring height (the board sits at the origin).</summary>
    public static Vector3 CellAt(int x, int y) => new(x - 1f, RingHeight, y - 0.5f);

    public LevelKit Closed(int x, int y)
    {
        int index = _data.GridPins.FindIndex(pin => pin.GridPos == new Vector2i(x, y));
        _data.GridPins[index] = _data.GridPins[index] with { IsRevealed = false };
        return this;
    }

    /// <summary>
    /// A rope along row <paramref name="row"/>: its fixed ring (ring list entry 2·n) at the row's first cell and its movable
    /// ring (entry 2·n + 1) at <paramref name="movableAt"/> (the row's last cell unless given), both ends attached.
    /// </summary>
    public LevelKit Rope(int row, int pooledParticles = 20, Vector3? movableAt = null)
    {
        int number = _holder.ropes.Count;
        var start = CellAt(0, row);
        var end = movableAt ?? CellAt(BoardSize.x - 1, row);
        var theme = new RopeColorData
        {
            Name = "Theme" + number,
            RopeMaterial = new Material("Rope" + number, Color.Red),
            ScrewOuterMaterial = new Material("Screw" + number, new Color(0f, 1f, 0f)),
            ScrewInnerMaterial = new Material("Inner" + number, new Color(0f, 0f, 1f)),
            PinMaterial = new Material("Pin" + number, new Color(1f, 1f, 0f)),
        };

        var ropeObject = Child(_root, "Rope" + number, Vector3.Zero);
        var actor = ropeObject.AddComponent<RopeActor>();
        actor.Blueprint = new RopeBlueprint
        {
            Name = "Rope" + number,
            Thickness = 0.1f,
            Resolution = 0.5f,
            PooledParticleCount = pooledParticles,
            ControlPoints =
            [
                new RopeControlPoint { Position = start, Mass = 1f },
                new RopeControlPoint { Position = new Vector3(end.X, start.Y, start.Z), Mass = 1f },
            ],
        };
        var controller = ropeObject.AddComponent<RopeController>();
        controller.rope = actor;
        controller.renderer = ropeObject.AddComponent<ChainRenderer>();
        controller.redRenderer = ropeObject.AddComponent<ChainRenderer>();
        controller.collisionController = ropeObject.AddComponent<RopeCollisionController>();
        controller.animData = new RopeAnimData();

        var fixedRing = Ring("Fixed" + number, start, canMove: false, controller, theme);
        var movableRing = Ring("Movable" + number, end, canMove: true, controller, theme);
        fixedRing.connectedRing = movableRing;
        movableRing.connectedRing = fixedRing;
        Attach(ropeObject, fixedRing, RopeEnd.First);
        Attach(ropeObject, movableRing, RopeEnd.Last);

        _holder.ropes.Add(actor);
        _data.Ropes.Add(new RopeData { RopeIndex = number });
        return this;
    }

    /// <summary>Replaces the snapshot of rope <paramref name="rope"/>.</summary>
    public LevelKit Snapshot(int rope, RopeData snapshot)
    {
        _data.Ropes[rope] = snapshot;
        return this;
    }

    /// <summary>
    /// A snapshot of <paramref name="elements"/> elements, element i joining (−1 + 0.3·i, 0.8, z) and the next point,
    /// with turned orientations and rest length 0.3, and the rings of the rope at <paramref name="handlers"/>.
    /// </summary>
    public static RopeData Recorded(int ropeIndex, int elements, float z, params HandlerData[] handlers)
    {
        var snapshot = new RopeData { RopeIndex = ropeIndex, Handlers = [.. handlers] };
        for (int i = 0; i < elements; i++)
        {
            snapshot.ParticleData.Add(new RopeParticleData
            {
                Particle1Position = PointOf(i, z),
                Particle2Position = PointOf(i + 1, z),
                Particle1Orientation = OrientationOf(i),
                Particle2Orientation = OrientationOf(i + 1),
                RestLength = 0.3f,
            });
        }

        return snapshot;
    }

    public static Vector3 PointOf(int particle, float z) => new(-1f + 0.3f * particle, 0.8f, z);

    public static Quaternion OrientationOf(int particle) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f * (particle + 1));

    private RingView Ring(string name, Vector3 position, bool canMove, RopeController rope, RopeColorData theme)
    {
        var ringObject = Child(_root, name, position);
        var ring = ringObject.AddComponent<RingView>();
        ring.screwModel = Child(ringObject, "Screw", Vector3.Zero).Transform;
        ring.screwUpperPartModel = Child(ring.screwModel.Owner, "Upper", Vector3.Zero).Transform;
        var mount = Child(ring.screwModel.Owner, "Mount", Vector3.Zero);
        ring.screwBottomPartModel = Child(Child(mount, "Holder", Vector3.Zero), "Bottom", Vector3.Zero).Transform;
        ring.screwRenderer = ring.screwUpperPartModel.Owner.AddComponent<MeshRenderer>();
        ring.screwSecondPartRenderer = ring.screwBottomPartModel.Owner.AddComponent<MeshRenderer>();
        ring.attachedRopeController = rope;
        ring.ropeColorData = theme;
        ring.canMove = canMove;
        ring.animData = new RingAnimData();
        ring.ringRigidbody = ringObject.AddComponent<RigidBody>();
        ring.ringRigidbody.IsKinematic = true;
        _holder.ropeHandlers.Add(ring);
        return ring;
    }

    private static void Attach(SceneObject ropeObject, RingView ring, RopeEnd end)
    {
        var attachment = ropeObject.AddComponent<RopeAttachment>();
        attachment.Target = ring.Transform;
        attachment.End = end;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        var child = SceneObject.CreateDetached(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = position;
        return child;
    }
}
