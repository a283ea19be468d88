using System.Numerics;
using Knotwork.a;
using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Content;
using Knotwork.Engine.Device;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Input;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Ropes;
using Knotwork.Engine.UI;
using Knotwork.Game.Tests.Board;
using Orrery;

namespace Knotwork.Game.Tests.Move;

/// <summary>
/// The board world with the game scene's move components: a camera looking straight down on a row of pins, the tap
/// input fed by a scripted pointer, the ring flight, the match rule, the move budget and its counter, the game state,
/// and optionally a stand-in level manager. Pins and rings carry colliders on their layers; rings have bodies, and their
/// ropes are simulated and held by both rings. Every event of a move is logged in order.
/// </summary>
internal sealed class MoveWorld : IDisposable
{
    public const float HoverHeight = 0.6f;
    public const float SecondsPerMetre = 0.5f;
    public const float StrainMargin = 0.05f;
    public const float CollectSeconds = 0.5f;

    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "knotwork-moves-" + Guid.NewGuid().ToString("N"));
    private readonly ScriptedPointerSource _pointer = new();
    private readonly RopeAnimData _ropeAnimData = new() { DestroyDuration = CollectSeconds, CollectSfx = new SoundClip("Collect", "collect.wav") };

    public MoveWorld(bool withLevelManager = true, int columns = 3, int rows = 1, int capacity = 3)
    {
        DataFolder.Location = _dataFolder;
        Board = new BoardWorld();
        // First to listen, so that the log shows each event before what its listeners raise in turn.
        Events = new MoveEventLog();
        TouchGestures.PointerSource = _pointer;
        WriteTemplate(ChainDoneParticle);
        AddressableAssetsCatalogueHolder.Instance.Catalogues.Ring.ChainDoneParticle = ChainDoneParticle;

        var anim = Board.AnimData;
        anim.PositionOffset = new Vector3(0f, HoverHeight, 0f);
        anim.MoveTimePerMeter = SecondsPerMetre;
        anim.RopeMaxStrainOffset = StrainMargin;
        anim.WrongPlaceSfx = new SoundClip("Wrong", "wrong.wav");

        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.SetPositionAndRotation(new Vector3(0f, 10f, 0f), Rotation.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
        Camera = cameraObject.AddComponent<Camera>();
        Camera.IsMain = true;
        Camera.Orthographic = true;
        Camera.OrthographicSize = 3f;

        var systems = new SceneObject("Systems");
        GameManager = systems.AddComponent<GameManager>();
        if (withLevelManager)
        {
            systems.AddComponent<LevelManagerStandIn>();
        }

        MoveCount = systems.AddComponent<MoveCountSystem>();
        Match = systems.AddComponent<MatchSystem>();
        var flightObject = new SceneObject("Flight");
        flightObject.SetActive(false);
        Flight = flightObject.AddComponent<MoveSystem>();
        Flight.ringAnimData = anim;
        flightObject.SetActive(true);
        Input = systems.AddComponent<InputSystemNew4>();
        var counterObject = new SceneObject("MoveCounter");
        counterObject.SetActive(false);
        var label = counterObject.AddComponent<TextLabel>();
        Counter = counterObject.AddComponent<MoveCounterView>();
        Counter.moveCounterText = label;
        counterObject.SetActive(true);

        Solver = Board.AddSolver();
        Board.AddBoard(columns, rows, capacity);
        for (int x = 0; x < columns; x++)
        {
            for (int z = 0; z < rows; z++)
            {
                var pin = Pin(x, z);
                pin.Owner.Layer = PhysicsLayers.PinLayer;
                var box = pin.Owner.AddComponent<BoxCollider>();
                box.Center = new Vector3(0f, 0.25f, 0f);
                box.Size = new Vector3(0.3f, 0.5f, 0.3f);
            }
        }

        Haptics.ClearPlayed();
    }

    public BoardWorld Board { get; }

    public HeadlessHost Host => Board.Host;

    public Camera Camera { get; }

    public GameManager GameManager { get; }

    public MoveCountSystem MoveCount { get; }

    public MatchSystem Match { get; }

    public MoveSystem Flight { get; }

    public InputSystemNew4 Input { get; }

    public MoveCounterView Counter { get; }

    public string CounterText => Counter.moveCounterText!.Text;

    public RopeSolver Solver { get; }

    public MoveEventLog Events { get; }

    public AssetReference ChainDoneParticle { get; } = new("Templates/ChainDoneParticle");

    /// <summary>Every ring of the level, both ends of each rope, as the level root lists them.</summary>
    public List<RingView> Screws { get; } = [];

    public static PinView2 Pin(int x, int z = 0) => BoardWorld.PinAt(x, z);

    /// <summary>
    /// A rope whose fixed ring sits in the start holder of <paramref name="fixedPin"/> and whose movable ring stands on
    /// top of <paramref name="movablePin"/>'s stack. The rope runs from the fixed ring <paramref name="slack"/> out
    /// along z over the board and back to the movable ring, both ends held by their rings.
    /// </summary>
    public RingView AddRope(string name, PinView2 fixedPin, PinView2 movablePin, float slack)
    {
        var fixedPosition = fixedPin.StartRingHolder!.Position;
        var ringPosition = movablePin.GetNextRingPosition();
        var points = slack > 0f
            ? new[] { fixedPosition, fixedPosition with { Y = 0.05f, Z = slack }, ringPosition with { Y = 0.05f, Z = slack }, ringPosition }
            : new[] { fixedPosition, ringPosition };
        var rope = Board.AddRope(Solver, name, points);
        rope.animData = _ropeAnimData;

        var fixedRing = AddRing(name + " fixed", rope, canMove: false, fixedPosition);
        var ring = AddRing(name + " ring", rope, canMove: true, ringPosition);
        BoardWorld.Pair(fixedRing, ring);
        Hold(rope, RopeEnd.First, fixedRing);
        Hold(rope, RopeEnd.Last, ring);
        Seat(ring, movablePin);
        Screws.Add(fixedRing);
        Screws.Add(ring);
        return ring;
    }

    /// <summary>
    /// A rope laid along <paramref name="path"/> and held by nothing, with its fixed ring in the start holder of
    /// <paramref name="fixedPin"/> and its movable ring on top of <paramref name="ringPin"/>: for the match rule, which
    /// reads only where the rings stand and what the scan found.
    /// </summary>
    public RingView AddLooseRope(string name, PinView2 fixedPin, PinView2 ringPin, params Vector3[] path)
    {
        var rope = Board.AddRope(Solver, name, path);
        rope.animData = _ropeAnimData;
        var fixedRing = AddRing(name + " fixed", rope, canMove: false, fixedPin.StartRingHolder!.Position);
        var ring = AddRing(name + " ring", rope, canMove: true, ringPin.GetNextRingPosition());
        BoardWorld.Pair(fixedRing, ring);
        Seat(ring, ringPin);
        Screws.Add(fixedRing);
        Screws.Add(ring);
        return ring;
    }

    /// <summary>A ring with no rope that only fills a slot of <paramref name="pin"/>.</summary>
    public RingView AddFiller(PinView2 pin)
    {
        var ring = AddRing("Filler", Board.AddBareRope("Filler rope"), canMove: true, pin.GetNextRingPosition());
        Seat(ring, pin);
        return ring;
    }

    /// <summary>Raises the level start with the rings and budget, then opens play as the loading popup's close does.</summary>
    public void StartLevel(int moves)
    {
        EventManager.Get<LevelEvents.LevelStarted>().Execute(new LevelData { Screws = Screws, MoveCount = moves });
        EventManager.Get<GameEvents.GamePaused>().Execute(false);
        Haptics.ClearPlayed();
        Events.Clear();
    }

    /// <summary>A short press and release over <paramref name="worldPoint"/>; the tap is served in the second frame.</summary>
    public void Tap(Vector3 worldPoint)
    {
        var screen = Camera.WorldToScreenPoint(worldPoint);
        _pointer.Press(new Vector2(screen.X, screen.Y));
        Board.Host.Step();
        _pointer.Release();
        Board.Host.Step();
    }

    public void Tap(PinView2 pin) => Tap(pin.Transform.Position);

    public void Dispose()
    {
        Events.Dispose();
        Board.Dispose();
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }

    private RingView AddRing(string name, RopeController rope, bool canMove, Vector3 position)
    {
        var ring = Board.AddRing(name, rope, canMove, position);
        ring.Owner.Layer = PhysicsLayers.RingLayer;
        ring.Owner.AddComponent<SphereCollider>().Radius = 0.3f;
        return ring;
    }

    private static void Hold(RopeController rope, RopeEnd end, RingView ring)
    {
        var attachment = rope.Owner.AddComponent<RopeAttachment>();
        attachment.Target = ring.Transform;
        attachment.End = end;
        attachment.Bind();
    }

    private static void Seat(RingView ring, PinView2 pin)
    {
        ring.Transform.SetParent(pin.RingHolder);
        ring.Transform.Position = pin.GetNextRingPosition();
        pin.AttachRing(ring);
    }

    private static void WriteTemplate(AssetReference reference)
    {
        string path = ContentStore.FilePathOf(reference.Key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, $$"""{ "$template": { "name": "{{Path.GetFileName(reference.Key)}}" } }""");
    }
}
