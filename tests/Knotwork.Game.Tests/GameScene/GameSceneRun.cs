using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Device;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Input;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Scenes;
using Knotwork.Engine.UI;
using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.Game.Tests.Move;
using Knotwork.LevelProving;
using Orrery;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>
/// The shipped game started as the executable starts it, by <see cref="World.GameWorld.Boot"/>: the splash scene, which
/// opens the game scene, on a headless host with a portrait screen, the world's save folder and content, a scripted
/// finger and recorded sound. Taps land on pins through the main camera. Unless asked for, the first level's tutorial
/// is stored as done beforehand, so its screen does not take the first taps.
/// </summary>
internal sealed class GameSceneRun : IDisposable
{
    // The dimmer takes the pointer until it has faded out and gone inactive.
    private const float DimmerFadeOut = 0.35f;

    private readonly LevelRun _run;
    private bool _disposed;

    public GameSceneRun(string contentRoot, string dataFolder, bool throughSplash, bool withTutorial, int? level, int framesPerSecond)
    {
        // The timeline listens from the first scene on, so it sees the first loading popup open and close.
        Events = new MoveEventLog();
        Timeline = new LevelTimeline();
        try
        {
            _run = new LevelRun(contentRoot, level, framesPerSecond, dataFolder, throughSplash, withTutorial);
        }
        catch
        {
            Timeline.Dispose();
            Events.Dispose();
            throw;
        }
    }

    public HeadlessHost Host => _run.Host;

    /// <summary>The splash scene's controller, as it was while the splash showed.</summary>
    public SplashScreenController? Splash => _run.Splash;

    public ScriptedPointerSource Pointer => _run.Pointer;

    public RecordingAudioBackend Audio => _run.Audio;

    public MoveEventLog Events { get; }

    public LevelTimeline Timeline { get; }

    public LevelManager Levels => LevelManager.Instance ?? throw new InvalidOperationException("No level manager.");

    public LevelHolder Level => Levels.LevelHolder ?? throw new InvalidOperationException("No level built.");

    /// <summary>Plays <paramref name="moves"/> at <paramref name="rhythm"/> and waits for the level's outcome, as the level report plays.</summary>
    public PlayOutcome Play(IReadOnlyList<LevelMove> moves, TapRhythm rhythm) => _run.Play(moves, rhythm);

    /// <summary>The splash fills its bar for 2 s, holds it full for 0.5 s, then lets the game scene in.</summary>
    public void RunThroughSplash() => _run.RunThroughSplash();

    /// <summary>Runs until the loading popup open now (or the first one) has closed and its dimmer has faded out, so taps reach the board.</summary>
    public void RunUntilPlaying()
    {
        int closed = Timeline.Count("popup closed");
        bool loading = UIManager.Instance.CurrentPopup is LevelLoadingPopup || closed == 0;
        if (loading && !Host.RunUntil(() => Timeline.Count("popup closed") > closed, maxSeconds: 5f))
        {
            throw new InvalidOperationException("The loading popup never closed.");
        }

        Host.Advance(DimmerFadeOut);
    }

    public RingView Movable(string colour) => _run.Movable(colour);

    public static Vector2i Cell(RingView ring) => LevelRun.Cell(ring);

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

    public static PinView2 Pin(Vector2i cell) => LevelRun.Pin(cell);

    /// <summary>A press and release on the pin's ring seat, one frame each.</summary>
    public void Tap(PinView2 pin) => _run.Tap(pin);

    /// <summary>Lifts the ring from its pin, sends it to the target pin and waits for it to land and settle.</summary>
    public void Move(RingView ring, Vector2i target) => Move(Cell(ring), target);

    /// <summary>A press and release in the middle of the button, one frame each, as a finger would click it.</summary>
    public void Click(Button button) => PressAndRelease(button.GetComponent<RectTransform>()!.ScreenRect.Center);

    /// <summary>A press and release over <paramref name="worldPoint"/> as the main camera sees it, one frame each.</summary>
    public void Tap(Vector3 worldPoint)
    {
        var screen = Camera.Main!.WorldToScreenPoint(worldPoint);
        PressAndRelease(new Vector2(screen.X, screen.Y));
    }

    /// <summary>The moves the HUD shows.</summary>
    public static string MovesText => Scene.Active!.FindAll<TextLabel>().Single(label => label.Owner.Name == "MovesLabel").Text;

    /// <summary>Lifts the top ring of one cell and sends it to another, then waits for it to land and settle.</summary>
    public void Move(Vector2i from, Vector2i to)
    {
        var outcome = _run.Play([new LevelMove(from, to)], TapRhythm.Default, settle: false);
        if (outcome.Refused is not null)
        {
            throw new InvalidOperationException(outcome.Refused);
        }
    }

    /// <summary>Plays the level's recorded solution, then runs until the win.</summary>
    public void Win(string level)
    {
        foreach (var move in LevelSolution.Read(ShippedContent.Root, level))
        {
            Move(move.From, move.To);
        }

        if (!Host.RunUntil(() => Events.Count("won") > 0, maxSeconds: 3f))
        {
            throw new InvalidOperationException(level + " is not won by its solution.");
        }
    }

    /// <summary>Spends the whole budget shuffling one ring between two empty pins, then runs until the loss.</summary>
    public void Lose()
    {
        var ring = Level.RopeHandlers.First(r => r.CanMove && r.IsAlive);
        var empty = EmptyCellsNearPartner(ring);
        int budget = MoveCountSystem.Instance.RemainingMoveCount;
        for (int move = 0; move < budget; move++)
        {
            Move(ring, empty[move % 2]);
        }

        if (!Host.RunUntil(() => Levels.IsLevelFinished, maxSeconds: 3f))
        {
            throw new InvalidOperationException("Spending the budget did not lose the level.");
        }
    }

    /// <summary>Runs until the view queue has opened a screen of type <typeparamref name="T"/>.</summary>
    public T WaitForScreen<T>(float maxSeconds = 4f) where T : ModalUIView
    {
        if (!Host.RunUntil(() => UIManager.Instance.CurrentScreen is T, maxSeconds))
        {
            throw new InvalidOperationException("No " + typeof(T).Name + " opened; the screen is " + UIManager.Instance.CurrentScreen + ".");
        }

        return (T)UIManager.Instance.CurrentScreen!;
    }

    /// <summary>Ends the game; a second call does nothing.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Timeline.Dispose();
        Events.Dispose();
        _run.Dispose();
    }

    private void PressAndRelease(Vector2 screen)
    {
        Pointer.Press(screen);
        Host.Step();
        Pointer.Release();
        Host.Step();
    }
}
