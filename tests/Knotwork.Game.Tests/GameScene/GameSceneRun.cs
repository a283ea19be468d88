using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Device;
using Knotwork.Engine.Input;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Scenes;
using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.Game.Tests.Move;
using Orrery;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>
/// The shipped game started as the executable starts it: the boot scene, which opens the game scene, on a headless
/// host with a portrait screen, the given save folder, a scripted finger and recorded sound. Taps land on pins
/// through the main camera. Unless asked for, the first level's tutorial is stored as done beforehand, so its screen
/// does not take the first taps.
/// </summary>
internal sealed class GameSceneRun : IDisposable
{
    // The dimmer takes the pointer until it has faded out and gone inactive.
    private const float DimmerFadeOut = 0.35f;

    private readonly ShippedWorld _world;

    public GameSceneRun(string dataFolder, bool withTutorial = false, string? contentRoot = null)
    {
        DataFolder.Location = dataFolder;
        if (!withTutorial)
        {
            new SaveStore(Path.Combine(dataFolder, "save.json")).SetInt(nameof(Orrery.TutorialType.Sort), 1);
        }

        _world = new ShippedWorld(contentRoot);
        Screen.SetSize(1080, 1920);
        TouchGestures.PointerSource = Pointer;
        SoundManager.Attach(Audio);
        Events = new MoveEventLog();
        Timeline = new LevelTimeline();

        SceneLoader.Load(0);
        // The boot scene asks for the game scene at its first frame, which switches in at that frame's end.
        Host.Step();
        if (Scene.Active?.Name != "Game")
        {
            throw new InvalidOperationException("The boot scene did not open the game scene.");
        }
    }

    public Engine.Hosting.HeadlessHost Host => _world.Host;

    public ScriptedPointerSource Pointer { get; } = new();

    public RecordingAudioBackend Audio { get; } = new();

    public MoveEventLog Events { get; }

    public LevelTimeline Timeline { get; }

    public LevelManager Levels => LevelManager.Instance ?? throw new InvalidOperationException("No level manager.");

    public LevelHolder Level => Levels.LevelHolder ?? throw new InvalidOperationException("No level built.");

    /// <summary>Runs until the next loading popup has closed and its dimmer has faded out, so taps reach the board.</summary>
    public void RunUntilPlaying()
    {
        int closed = Timeline.Count("popup closed");
        if (!Host.RunUntil(() => Timeline.Count("popup closed") > closed, maxSeconds: 5f))
        {
            throw new InvalidOperationException("The loading popup never closed.");
        }

        Host.Advance(DimmerFadeOut);
    }

    public RingView Movable(string colour) =>
        Level.RopeHandlers.Single(ring => ring.CanMove && ring.Name.Contains(colour, StringComparison.Ordinal));

    public static Vector2i Cell(RingView ring)
    {
        var grid = GridManager.Instance!;
        return grid.WorldPosToGridPos(grid.SnapWorldPos(ring.Transform.Position, false, true), false);
    }

    /// <summary>
    /// The revealed pins that hold no ring, nearest the ring's partner first: the moves there are legal, within the
    /// rope's reach, and never bring the rope's ends together.
    /// </summary>
    public List<Vector2i> EmptyCellsNearPartner(RingView ring)
    {
        var grid = GridManager.Instance!;
        var taken = Level.RopeHandlers.Select(Cell).ToHashSet();
        var anchor = Cell(ring.ConnectedRing!);
        var cells = new List<Vector2i>();
        for (int x = 0; x < grid.SizeX; x++)
        {
            for (int z = 0; z < grid.SizeZ; z++)
            {
                var cell = new Vector2i(x, z);
                var pin = Pin(cell);
                if (!taken.Contains(cell) && pin.IsRevealed && pin.AttachedRings.Count == 0)
                {
                    cells.Add(cell);
                }
            }
        }

        return [.. cells.OrderBy(cell => Math.Abs(cell.x - anchor.x) + Math.Abs(cell.y - anchor.y)).ThenBy(cell => cell.x).ThenBy(cell => cell.y)];
    }

    public static PinView2 Pin(Vector2i cell) => GridManager.Instance!.GetCell(cell)!.GetComponent<PinView2>()!;

    /// <summary>A press and release on the pin's ring seat, one frame each.</summary>
    public void Tap(PinView2 pin)
    {
        var screen = Camera.Main!.WorldToScreenPoint(pin.RingHolder!.Position);
        Pointer.Press(new Vector2(screen.X, screen.Y));
        Host.Step();
        Pointer.Release();
        Host.Step();
    }

    /// <summary>Lifts the ring from its pin, sends it to the target pin and waits for it to land and settle.</summary>
    public void Move(RingView ring, Vector2i target)
    {
        Tap(Pin(Cell(ring)));
        if (!ring.IsSelected)
        {
            throw new InvalidOperationException(ring.Name + " is not lifted.");
        }

        Host.Advance(0.3f);
        Tap(Pin(target));
        if (!Host.RunUntil(() => !ring.IsMoving, maxSeconds: 5f))
        {
            throw new InvalidOperationException(ring.Name + " never lands.");
        }

        Host.Advance(0.3f);
    }

    public void Dispose()
    {
        Timeline.Dispose();
        Events.Dispose();
        _world.Dispose();
    }
}
