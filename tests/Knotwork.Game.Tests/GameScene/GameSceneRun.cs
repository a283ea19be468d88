using Knotwork.Engine.Audio;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Input;
using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.Game.Tests.Move;
using Knotwork.LevelProving;
using Orrery;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>
/// The shipped game started as the executable starts it (see <see cref="LevelRun"/>), on the given save folder, with
/// the move events and the level lifecycle's timeline written down.
/// </summary>
internal sealed class GameSceneRun : IDisposable
{
    private readonly LevelRun _run;

    public GameSceneRun(string dataFolder, int? level = null, int framesPerSecond = 60)
    {
        _run = new LevelRun(ShippedContent.Root, level, framesPerSecond, dataFolder);
        Events = new MoveEventLog();
        Timeline = new LevelTimeline();
    }

    public HeadlessHost Host => _run.Host;

    public ScriptedPointerSource Pointer => _run.Pointer;

    public RecordingAudioBackend Audio => _run.Audio;

    public MoveEventLog Events { get; }

    public LevelTimeline Timeline { get; }

    public LevelManager Levels => _run.Levels;

    public LevelHolder Level => _run.Level;

    /// <summary>Runs until the loading popup has closed and its dimmer has faded out, so taps reach the board.</summary>
    public void RunUntilPlaying() => _run.RunUntilPlaying();

    public RingView Movable(string colour) => _run.Movable(colour);

    public static Vector2i Cell(RingView ring) => LevelRun.Cell(ring);

    public static PinView2 Pin(Vector2i cell) => LevelRun.Pin(cell);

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

    /// <summary>A press and release on the pin's ring seat, one frame each.</summary>
    public void Tap(PinView2 pin) => _run.Tap(pin);

    /// <summary>Lifts the ring from its pin, sends it to the target pin and waits for it to land and settle.</summary>
    public void Move(RingView ring, Vector2i target)
    {
        var outcome = _run.Play([new LevelMove(Cell(ring), target)], TapRhythm.Default, settle: false);
        if (outcome.Refused is not null)
        {
            throw new InvalidOperationException(outcome.Refused);
        }
    }

    public void Dispose()
    {
        Timeline.Dispose();
        Events.Dispose();
        _run.Dispose();
    }
}
