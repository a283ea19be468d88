using System.Numerics;
using Knotwork.a;
using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Content;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Ropes;
using Knotwork.Engine.Tweening;

namespace Knotwork.Game.Tests.Board;

/// <summary>
/// A headless host at one physics step per frame, a throw-away content root with the two ring effects, the catalogue
/// holder that names them, a recording sound device, and builders for the board's pieces made in code.
/// </summary>
internal sealed class BoardWorld : IDisposable
{
    public const float FrameTime = 0.02f;
    public const float RopeRadius = 0.05f;

    private readonly string _root;

    public BoardWorld()
    {
        Host = new HeadlessHost(FrameTime);
        ForgetAssetTables();
        _root = Path.Combine(Path.GetTempPath(), "knotwork-board-" + Guid.NewGuid().ToString("N"));
        ContentStore.Root = _root;
        WriteTemplate(ScrewLocatedParticle);
        WriteTemplate(ScrewDoneParticle);

        var holderObject = new SceneObject("Catalogues");
        holderObject.SetActive(false);
        var holder = holderObject.AddComponent<AddressableAssetsCatalogueHolder>();
        var catalogues = new AddressableAssetsCatalogues
        {
            Ring = new RingAddressableAssetsCatalogue
            {
                ScrewLocatedParticle = ScrewLocatedParticle,
                ScrewDoneParticle = ScrewDoneParticle,
                ChainDoneParticle = new AssetReference("Templates/Unused"),
            },
        };
        DesignerFields.Find(typeof(AddressableAssetsCatalogueHolder), "catalogues")!.SetValue(holder, catalogues);
        holderObject.SetActive(true);

        SoundManager.Attach(Audio);
        AnimData = new RingAnimData
        {
            PositionOffset = new Vector3(0f, 0.6f, 0f),
            ConnectDuration = 0.2f,
            ConnectEase = Ease.Linear,
            ConnectSfx = new SoundClip("Click", "click.wav"),
            SuccessConnectSfx = new SoundClip("Success", "success.wav"),
        };
    }

    public HeadlessHost Host { get; }

    public RecordingAudioBackend Audio { get; } = new();

    public AssetReference ScrewLocatedParticle { get; } = new("Templates/ScrewLocatedParticle");

    public AssetReference ScrewDoneParticle { get; } = new("Templates/ScrewDoneParticle");

    public RingAnimData AnimData { get; }

    /// <summary>The clips played on the effects track so far, with their volumes.</summary>
    public List<(string Clip, float Volume)> Effects => Audio.Effects.Select(call => (call.Clip!.Name, call.Volume)).ToList();

    /// <summary>The live instances the pool has handed out for <paramref name="reference"/>.</summary>
    public static List<SceneObject> Spawned(AssetReference reference) => ObjectPool.GetSpawned(reference, null, false);

    /// <summary>A rope solver object with the level's contact scan and sleep components, at <paramref name="position"/>.</summary>
    public RopeSolver AddSolver(Vector3 position = default)
    {
        var solverObject = new SceneObject("Solver");
        solverObject.Transform.Position = position;
        var solver = solverObject.AddComponent<RopeSolver>();
        solverObject.AddComponent<SolverCollisionChecker>();
        solverObject.AddComponent<SolverFreezeSystem>();
        return solver;
    }

    /// <summary>
    /// A simulated rope under <paramref name="solver"/> along the polyline through <paramref name="points"/> (solver
    /// space, particles 2r·0.9 apart), carrying its controller, contact record, length cursor and two chain renderers.
    /// </summary>
    public RopeController AddRope(RopeSolver solver, string name, params Vector3[] points)
    {
        var blueprint = new RopeBlueprint { Name = name, Thickness = RopeRadius, Resolution = 1f / 0.9f, PooledParticleCount = 0 };
        foreach (var point in points)
        {
            blueprint.ControlPoints.Add(new RopeControlPoint { Position = point, Mass = 1f });
        }

        var ropeObject = NewInactive(name, solver.Transform);
        var actor = ropeObject.AddComponent<RopeActor>();
        actor.Blueprint = blueprint;
        ropeObject.AddComponent<LengthCursor>();
        var controller = AddController(ropeObject);
        controller.rope = actor;
        ropeObject.SetActive(true);
        return controller;
    }

    /// <summary>A rope controller with its contact record and renderers, on a rope actor that simulates nothing.</summary>
    public RopeController AddBareRope(string name, Transform? parent = null)
    {
        var ropeObject = NewInactive(name, parent);
        var controller = AddController(ropeObject);
        controller.rope = ropeObject.AddComponent<RopeActor>();
        ropeObject.SetActive(true);
        return controller;
    }

    /// <summary>
    /// A grid of <paramref name="sizeX"/> × <paramref name="sizeZ"/> unit cells built by a grid builder at the origin,
    /// one pin per cell made from <see cref="PinTemplate"/>.
    /// </summary>
    public GridTest AddBoard(int sizeX, int sizeZ, int capacity = 3)
    {
        new SceneObject("Grid").AddComponent<global::GridManager>().Initialize(new Vector2i(sizeX, sizeZ));
        var boardObject = NewInactive("Board", null);
        var builder = boardObject.AddComponent<GridTest>();
        builder.nodeTemplate = PinTemplate(capacity);
        boardObject.SetActive(true);
        builder.CreateGrid();
        return builder;
    }

    public static PinView2 PinAt(int x, int z) => global::GridManager.Instance!.GetCell(x, z)!.GetComponent<PinView2>()!;

    /// <summary>
    /// A pin: its ring holder 0.5 above the base, its start holder off to one side, a hole model and three renderers.
    /// </summary>
    public static SceneObject PinTemplate(int capacity)
    {
        var pinObject = SceneObject.CreateDetached("Pin");
        var pin = pinObject.AddComponent<PinView2>();
        pin.maxRingSlotAmount = capacity;
        pin.ringHolder = Child(pinObject, "RingHolder", new Vector3(0f, 0.5f, 0f)).Transform;
        pin.startRingHolder = Child(pinObject, "StartRingHolder", new Vector3(0.2f, 0.1f, 0f)).Transform;
        pin.holeModel = Child(pinObject, "Hole", Vector3.Zero);
        pin.cubeRenderer = pinObject.AddComponent<MeshRenderer>();
        pin.normalHoleRenderer = pin.holeModel.AddComponent<MeshRenderer>();
        pin.holeWithStartHolderRenderer = Child(pinObject, "StartHole", Vector3.Zero).AddComponent<MeshRenderer>();
        return pinObject;
    }

    /// <summary>
    /// A ring at <paramref name="position"/> with its screw (the model, under it the upper part and a mount two levels
    /// above the bottom part), two screw renderers and the world's tuning.
    /// </summary>
    public RingView AddRing(string name, RopeController rope, bool canMove, Vector3 position)
    {
        var ringObject = NewInactive(name, null);
        ringObject.Transform.Position = position;
        var ring = ringObject.AddComponent<RingView>();
        ring.screwModel = Child(ringObject, "Screw", Vector3.Zero).Transform;
        ring.screwUpperPartModel = Child(ring.screwModel.Owner, "Upper", Vector3.Zero).Transform;
        var mount = Child(ring.screwModel.Owner, "Mount", Vector3.Zero);
        ring.screwBottomPartModel = Child(Child(mount, "Holder", Vector3.Zero), "Bottom", Vector3.Zero).Transform;
        ring.screwRenderer = ring.screwUpperPartModel.Owner.AddComponent<MeshRenderer>();
        ring.screwSecondPartRenderer = ring.screwBottomPartModel.Owner.AddComponent<MeshRenderer>();
        ring.animData = AnimData;
        ring.attachedRopeController = rope;
        ring.canMove = canMove;
        ring.ropeColorData = new RopeColorData();
        ring.ringRigidbody = ringObject.AddComponent<RigidBody>();
        ring.ringRigidbody.IsKinematic = true;
        // Its own partner until Pair gives it one.
        ring.connectedRing = ring;
        ringObject.SetActive(true);
        return ring;
    }

    /// <summary>Makes <paramref name="a"/> and <paramref name="b"/> the two ends of one rope.</summary>
    public static void Pair(RingView a, RingView b)
    {
        a.connectedRing = b;
        b.connectedRing = a;
    }

    public void Dispose()
    {
        ForgetAssetTables();
        Host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private static RopeController AddController(SceneObject ropeObject)
    {
        var controller = ropeObject.AddComponent<RopeController>();
        controller.animData = new RopeAnimData();
        controller.collisionController = ropeObject.AddComponent<RopeCollisionController>();
        controller.renderer = ropeObject.AddComponent<ChainRenderer>();
        controller.redRenderer = ropeObject.AddComponent<ChainRenderer>();
        controller.redRenderer.LinkScale = Vector3.Zero;
        controller.redRenderer.LinkMaterial = new Material("Red", Color.Red, transparent: true);
        return controller;
    }

    private static SceneObject NewInactive(string name, Transform? parent)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.Transform.SetParent(parent, keepWorldPose: false);
        return obj;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = parent.Scene is null ? SceneObject.CreateDetached(name) : new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    private void WriteTemplate(AssetReference reference)
    {
        string path = Path.Combine(_root, reference.Key + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, $$"""{ "$template": { "name": "{{Path.GetFileName(reference.Key)}}" } }""");
    }

    private static void ForgetAssetTables()
    {
        AddressableLoader.ReleaseAllAssets();
        AddressableAssetProvider.ClearCaches();
        AssetsLoader.ClearCaches();
        AssetProvider.Cleanup();
    }
}
