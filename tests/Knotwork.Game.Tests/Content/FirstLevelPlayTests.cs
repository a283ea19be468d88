using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Content;
using Knotwork.Engine.Device;
using Knotwork.Engine.Input;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Rendering;
using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.Game.Tests.Move;
using Knotwork.LevelEditor;
using Orrery;

namespace Knotwork.Game.Tests.Content;

/// <summary>
/// The first level played with the shipped tuning, templates and effects through the game's own move components:
/// the tap input, the ring flight, the contact scan, the match rule and the move budget.
/// </summary>
public sealed class FirstLevelPlayTests : IDisposable
{
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "knotwork-play-" + Guid.NewGuid().ToString("N"));
    private readonly ScriptedPointerSource _pointer = new();
    private readonly RecordingAudioBackend _audio = new();
    private readonly ShippedWorld _world;
    private readonly MoveEventLog _events;
    private readonly Camera _camera;
    private readonly LevelHolder _level;

    public FirstLevelPlayTests()
    {
        DataFolder.Location = _dataFolder;
        _world = new ShippedWorld();
        _events = new MoveEventLog();
        TouchGestures.PointerSource = _pointer;
        SoundManager.Attach(_audio);

        var holderObject = new SceneObject("Catalogues");
        holderObject.SetActive(false);
        var holder = holderObject.AddComponent<AddressableAssetsCatalogueHolder>();
        DesignerFields.Find(typeof(AddressableAssetsCatalogueHolder), "catalogues")!
            .SetValue(holder, ContentStore.LoadAsset<AddressableAssetsCatalogues>("Catalogues/AddressableAssetsCatalogues"));
        holderObject.SetActive(true);

        // In front of the board and above it, looking down at its middle, as the game camera does.
        var cameraObject = new SceneObject("Camera");
        var eye = new Vector3(0f, 7f, -5f);
        cameraObject.Transform.SetPositionAndRotation(eye, Rotation.LookRotation(-eye, Vector3.UnitY));
        _camera = cameraObject.AddComponent<Camera>();
        _camera.IsMain = true;

        var systems = new SceneObject("Systems");
        systems.AddComponent<GameManager>();
        systems.AddComponent<LevelManagerStandIn>();
        systems.AddComponent<MoveCountSystem>();
        systems.AddComponent<MatchSystem>();
        var flightObject = new SceneObject("Flight");
        flightObject.SetActive(false);
        flightObject.AddComponent<MoveSystem>().ringAnimData = ContentStore.LoadAsset<RingAnimData>("Tuning/RingAnimData");
        flightObject.SetActive(true);
        systems.AddComponent<InputSystemNew4>();
        var grid = systems.AddComponent<GridManager>();
        DesignerFields.Find(typeof(GridManager), "_cellSize")!.SetValue(grid, ShippedContent.GridPitch);

        var data = ContentStore.LoadAsset<LevelEditorData>("Levels/Level01");
        _level = SceneObject.Instantiate(data.LevelHolderTemplate!).GetComponent<LevelHolder>()!;
        grid.Initialize(data.GridSize);
        _level.GridTest!.CreateGrid();

        // The level start as the lifecycle announces it, then play opens as the loading popup closes.
        EventManager.Get<LevelEvents.LevelStarted>().Execute(new LevelData { Screws = _level.RopeHandlers, MoveCount = data.Moves });
        _world.Host.Advance(1.25f);
        EventManager.Get<GameEvents.GamePaused>().Execute(false);
        EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().Execute();
        _events.Clear();
    }

    public void Dispose()
    {
        _events.Dispose();
        _world.Dispose();
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }

    [Fact]
    public void Moving_each_ring_onto_its_partners_pin_collects_both_ropes_and_wins_in_two_moves()
    {
        var red = Movable("Red");
        var blue = Movable("Blue");

        Move(red, Cell(red.ConnectedRing!));
        Assert.True(_world.Host.RunUntil(() => !red.AttachedRopeController!.IsAlive, maxSeconds: 3f), "the red rope is not collected");
        Move(blue, Cell(blue.ConnectedRing!));
        Assert.True(_world.Host.RunUntil(() => _events.Count("won") == 1, maxSeconds: 3f), "the level is not won");

        Assert.Equal(0, _events.Count("back " + red.Name) + _events.Count("back " + blue.Name));
        Assert.Equal(3, MoveCountSystem.Instance.RemainingMoveCount);
        var clips = _audio.Effects.Select(call => call.Clip!.Address).ToList();
        Assert.Contains("Audio/RingConnect", clips);
        Assert.Contains("Audio/RopeCollect", clips);
        Assert.Contains("Audio/SuccessConnect", clips);
    }

    [Fact]
    public void A_ring_carried_across_the_board_away_from_its_partner_stays_within_its_ropes_reach()
    {
        // The far corner from the blue rope's fixed ring: the longest flight a first move can make.
        var blue = Movable("Blue");

        Move(blue, new Vector2i(0, 0));

        Assert.Equal(["selected", "sent " + blue.Name, "landed " + blue.Name], _events.Entries.Take(3));
        Assert.Same(blue, Pin(new Vector2i(0, 0)).GetLastAttachedRing());
    }

    private RingView Movable(string colour) =>
        _level.RopeHandlers.Single(ring => ring.CanMove && ring.Name.Contains(colour, StringComparison.Ordinal));

    private static Vector2i Cell(RingView ring)
    {
        var grid = GridManager.Instance!;
        return grid.WorldPosToGridPos(grid.SnapWorldPos(ring.Transform.Position, false, true), false);
    }

    private static PinView2 Pin(Vector2i cell) => GridManager.Instance!.GetCell(cell)!.GetComponent<PinView2>()!;

    /// <summary>Taps the ring's pin and then the target pin, and waits for the landing.</summary>
    private void Move(RingView ring, Vector2i target)
    {
        Tap(Pin(Cell(ring)));
        Assert.True(ring.IsSelected, ring.Name + " is not lifted");
        _world.Host.Advance(0.3f);
        Tap(Pin(target));
        Assert.True(_world.Host.RunUntil(() => !ring.IsMoving, maxSeconds: 5f), ring.Name + " never lands");
        _world.Host.Advance(0.3f);
    }

    private void Tap(PinView2 pin)
    {
        var screen = _camera.WorldToScreenPoint(pin.RingHolder!.Position);
        _pointer.Press(new Vector2(screen.X, screen.Y));
        _world.Host.Step();
        _pointer.Release();
        _world.Host.Step();
    }
}
