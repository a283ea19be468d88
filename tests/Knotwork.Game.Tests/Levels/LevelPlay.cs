/*
 * Builds one shipped level in a headless host and plays it with simulated pointer taps. The
 * constructor sets process-wide state (data folder, content root, pointer source), creates the
 * scene objects and raises the events that open play, so a second instance alive at the same time
 * would overwrite what this one relies on. Move taps a source pin and a target pin through the
 * camera, and Settle runs frames until the event log shows a result. Dispose empties the game's
 * caches and removes the data folder.
 */
using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.Device;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Input;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Rendering;
using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.Game.Tests.Move;
using Knotwork.LevelEditor;
using Orrery;

namespace Knotwork.Game.Tests.Levels;

/// <summary>
/// One shipped level built as the level start builds it (template, grid, revealed and closed pins, the start event,
/// then play opening as the loading popup closes), played by taps through the game's own move components.
/// </summary>
internal sealed class LevelPlay : IDisposable
{
    /// <summary>
    /// The Guid gives each instance a folder of its own, so Dispose can delete it recursively
    /// without touching another run's data.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "knotwork-levels-" + Guid.NewGuid().ToString("N"));
    private readonly ScriptedPointerSource _pointer = new();
    private readonly HeadlessHost _host;
    private readonly Camera _camera;

    /// <summary>Builds <paramref name="level"/> in a headless run of <paramref name="framesPerSecond"/> fixed frames.</summary>
    public LevelPlay(string level, int framesPerSecond = 60)
    {
        DataFolder.Location = _dataFolder;
        _host = new HeadlessHost(1f / framesPerSecond);
        // Done before the content root is set and the first asset is loaded, so the run does not
        // start on tables an earlier one left in the loaders' caches.
        ForgetGameTables();
        ContentStore.Root = ShippedContent.Root;
        Events = new MoveEventLog();
        TouchGestures.PointerSource = _pointer;

        var holderObject = new SceneObject("Catalogues");
        // The object stays inactive until its catalogues field is filled, so the holder first
        // becomes active with the catalogues in place.
        holderObject.SetActive(false);
        var holder = holderObject.AddComponent<AddressableAssetsCatalogueHolder>();
        DesignerFields.Find(typeof(AddressableAssetsCatalogueHolder), "catalogues")!
            .SetValue(holder, ContentStore.LoadAsset<AddressableAssetsCatalogues>("Catalogues/AddressableAssetsCatalogues"));
        holderObject.SetActive(true);

        Data = ContentStore.LoadAsset<LevelEditorData>("Levels/" + level);

        // In front of the board and above it, looking down at its middle, drawn back as far as the board is wide.
        var cameraObject = new SceneObject("Camera");
        // The whole vector is scaled, so the viewing angle stays the same on every board size: a 3
        // by 3 grid gives (0, 7, -5), and a 6 by 4 grid doubles it to (0, 14, -10).
        var eye = new Vector3(0f, 7f, -5f) * (Math.Max(Data.GridSize.x, Data.GridSize.y) / 3f);
        cameraObject.Transform.SetPositionAndRotation(eye, Rotation.LookRotation(-eye, Vector3.UnitY));
        _camera = cameraObject.AddComponent<Camera>();
        _camera.IsMain = true;

        var systems = new SceneObject("Systems");
        systems.AddComponent<GameManager>();
        systems.AddComponent<LevelManagerStandIn>();
        systems.AddComponent<MoveCountSystem>();
        systems.AddComponent<MatchSystem>();
        systems.AddComponent<MoveSystem>().ringAnimData = ContentStore.LoadAsset<RingAnimData>("Tuning/RingAnimData");
        systems.AddComponent<InputSystemNew4>();
        var grid = systems.AddComponent<GridManager>();
        DesignerFields.Find(typeof(GridManager), "_cellSize")!.SetValue(grid, ShippedContent.GridPitch);

        Level = SceneObject.Instantiate(Data.LevelHolderTemplate!).GetComponent<LevelHolder>()!;
        grid.Initialize(Data.GridSize);
        Level.GridTest!.CreateGrid();
        // Pin looks cells up through the GridManager, so the grid has to be built before this
        // loop.
        foreach (var pin in Data.GridPins)
        {
            Pin(pin.GridPos).SetIsRevealed(pin.IsRevealed);
        }

        EventManager.Get<LevelEvents.LevelStarted>().Execute(new LevelData
        {
            Screws = Level.RopeHandlers,
            MoveCount = Data.Moves,
            IsHardLevel = Data.IsHardLevel,
            BackgroundColor = Data.BackgroundColor,
        });
        _host.Advance(1.25f);
        EventManager.Get<GameEvents.GamePaused>().Execute(false);
        EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().Execute();
        // Drops what was logged while the level opened, so IsWon, IsLost and the entries a test
        // reads come from play alone.
        Events.Clear();
    }

    public LevelEditorData Data { get; }

    public LevelHolder Level { get; }

    public MoveEventLog Events { get; }

    public bool IsWon => Events.Count("won") > 0;

    /// <summary>
    /// Matched by prefix, so an entry with more text after the word still counts as a loss.
    /// </summary>
    public bool IsLost => Events.Entries.Any(entry => entry.StartsWith("lost", StringComparison.Ordinal));

    public int RemainingMoves => MoveCountSystem.Instance.RemainingMoveCount;

    public void Dispose()
    {
        Events.Dispose();
        ForgetGameTables();
        _host.Dispose();
        // The folder goes last, once the host is disposed. It is checked first because deleting a
        // folder that does not exist throws.
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }

    public static Vector2i CellOf(RingView ring)
    {
        var grid = GridManager.Instance!;
        return grid.WorldPosToGridPos(grid.SnapWorldPos(ring.Transform.Position, false, true), false);
    }

    public static PinView2 Pin(Vector2i cell) => GridManager.Instance!.GetCell(cell)!.GetComponent<PinView2>()!;

    /// <summary>Lifts the top ring of <paramref name="from"/> and sends it to <paramref name="to"/>; returns once it has stopped.</summary>
    public void Move(Vector2i from, Vector2i to)
    {
        var pin = Pin(from);
        // Read before the tap, so the wait below follows the ring that stood on top when the move
        // began. From an empty pin it is null: both taps are still sent, but there is no ring to
        // wait for.
        var ring = pin.AttachedRings.Count > 0 ? pin.GetLastAttachedRing() : null;
        Tap(pin);
        _host.Advance(0.3f);
        Tap(Pin(to));
        if (ring is not null)
        {
            _host.RunUntil(() => !ring.IsMoving, maxSeconds: 5f);
        }

        _host.Advance(0.3f);
    }

    /// <summary>Lets the last move's contact scan and match pass run, and the collected ropes go.</summary>
    public void Settle() => _host.RunUntil(() => IsWon || IsLost, maxSeconds: 3f);

    /// <summary>Each rope's state: its colour, where its movable ring stands, and whether it is done or tangled.</summary>
    public string Describe() => string.Join("; ", Level.RopeHandlers.Where(IsMovableEnd).Select(ring =>
    {
        var rope = ring.AttachedRopeController!;
        // A rope that is no longer alive is settled first, here and in the contacts below, so its
        // collision controller is never read.
        string state = !rope.IsAlive ? "done" : rope.CollisionController!.HasCollision() ? "tangled" : "free";
        // Contacts are grouped by the other rope's name as above/below counts: two contacts placed
        // Above and one Below a rope named Red read "Red:2/1".
        string contacts = !rope.IsAlive ? "" : string.Join(",", rope.CollisionController!.contactInfos.GroupBy(info => info.ContactRope.Name)
            .Select(group => group.Key + ":" + group.Count(info => info.Placement == ContactInfo.ContactPlacement.Above) + "/" + group.Count(info => info.Placement == ContactInfo.ContactPlacement.Below)));
        return ring.Name[4..] + "@" + CellOf(ring) + " " + state + " " + contacts;
    }));

    private static void ForgetGameTables()
    {
        AddressableLoader.ReleaseAllAssets();
        AddressableAssetProvider.ClearCaches();
        AssetsLoader.ClearCaches();
        AssetProvider.Cleanup();
    }

    private static bool IsMovableEnd(RingView ring) => ring.Name.EndsWith("Movable", StringComparison.Ordinal);

    /// <summary>
    /// Projects the pin's ring holder to a screen point, so the tap enters through the pointer
    /// source instead of calling the move code. Press and release each get a frame of their own;
    /// without the step between them, no frame would run with the pointer down.
    /// </summary>
    private void Tap(PinView2 pin)
    {
        var screen = _camera.WorldToScreenPoint(pin.RingHolder!.Position);
        _pointer.Press(new Vector2(screen.X, screen.Y));
        _host.Step();
        _pointer.Release();
        _host.Step();
    }
}
