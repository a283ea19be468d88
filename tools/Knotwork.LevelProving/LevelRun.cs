using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Content;
using Knotwork.Engine.Device;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Input;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Scenes;
using Knotwork.Engine.Timing;
using Orrery;

namespace Knotwork.LevelProving;

/// <summary>
/// The shipped game started as the executable starts it: the splash scene, which opens the game scene, on a headless
/// host at a fixed frame rate with a portrait screen, a save folder of its own, a scripted finger and recorded sound.
/// The level manager starts the saved level number, as the progression does; unless asked for, the first level's
/// tutorial is stored as done beforehand, so its screen does not take the first taps. Taps land on pins through the
/// main camera. The engine's state is process-wide: one run at a time per process.
/// </summary>
public sealed class LevelRun : IDisposable
{
    // The dimmer takes the pointer until it has faded out and gone inactive.
    private const float DimmerFadeOut = 0.35f;

    // The view queue opens a waiting view after this long with nothing on screen.
    private const float QueueInterval = 0.2f;

    // Longer than any flight across the largest board.
    private const float MaxFlightSeconds = 5f;

    // The freeze a second after the last landing judges the settled ropes; this leaves room for the collect.
    private const float SettleSeconds = 3f;

    private const string CurrentLevelKey = "Game.Level.CurrentLevel";

    private readonly string? _ownDataFolder;
    private readonly LevelOutcomeLog _outcome;

    /// <summary>
    /// Boots the game from <paramref name="contentRoot"/> at <paramref name="framesPerSecond"/> with level number
    /// <paramref name="level"/> saved as the current one (none keeps what <paramref name="dataFolder"/> holds). Without
    /// a data folder the run makes a fresh one and deletes it when disposed. Unless <paramref name="throughSplash"/> is
    /// false, it runs until the splash has let the game scene in. With a <paramref name="jitterSeed"/>, each frame's
    /// time is drawn from it between half and one and a half frames, as on a busy machine.
    /// </summary>
    public LevelRun(string contentRoot, int? level = null, int framesPerSecond = 60, string? dataFolder = null,
        bool throughSplash = true, bool withTutorial = false, int? jitterSeed = null)
    {
        if (dataFolder is null)
        {
            _ownDataFolder = Path.Combine(Path.GetTempPath(), "knotwork-run-" + Guid.NewGuid().ToString("N"));
            dataFolder = _ownDataFolder;
        }

        try
        {
            // Opened only to write, so a run that writes nothing leaves a damaged save folder to the game alone.
            if (level is not null || !withTutorial)
            {
                var save = new SaveStore(Path.Combine(dataFolder, "save.json"));
                if (level is { } number)
                {
                    save.SetInt(CurrentLevelKey, number);
                }

                if (!withTutorial)
                {
                    save.SetInt(nameof(TutorialType.Sort), 1);
                }
            }

            DataFolder.Location = dataFolder;
            Host = new HeadlessHost(1f / framesPerSecond);
            if (jitterSeed is { } seed)
            {
                var jitter = new Random(seed);
                Host.FrameTimes = () => (float)((0.5 + jitter.NextDouble()) / framesPerSecond);
            }

            GameTables.Forget();
            ContentStore.Root = contentRoot;
            Screen.SetSize(1080, 1920);
            TouchGestures.PointerSource = Pointer;
            SoundManager.Attach(Audio);
            _outcome = new LevelOutcomeLog();

            SceneLoader.Load(0);
            Splash = Scene.Active?.FindFirst<SplashScreenController>();
            if (throughSplash)
            {
                RunThroughSplash();
            }
        }
        catch
        {
            // A run that cannot boot leaves neither its tables nor its folder behind.
            _outcome?.Dispose();
            GameTables.Forget();
            Host?.Dispose();
            DeleteOwnDataFolder();
            throw;
        }
    }

    /// <summary>The splash scene's controller, as it was while the splash showed.</summary>
    public SplashScreenController? Splash { get; }

    /// <summary>The host that advances the game in fixed frames.</summary>
    public HeadlessHost Host { get; }

    /// <summary>The scripted finger the taps go through.</summary>
    public ScriptedPointerSource Pointer { get; } = new();

    /// <summary>The sounds the game played.</summary>
    public RecordingAudioBackend Audio { get; } = new();

    /// <summary>The game scene's level manager.</summary>
    public LevelManager Levels => LevelManager.Instance ?? throw new InvalidOperationException("No level manager.");

    /// <summary>The current level root.</summary>
    public LevelHolder Level => Levels.LevelHolder ?? throw new InvalidOperationException("No level built.");

    /// <summary>The file name of the authored level on the board ("Level01"); none before the first level is built.</summary>
    public string? LevelName
    {
        get
        {
            var holder = Levels.LevelHolder;
            var data = holder is null ? null : Levels.levels.FirstOrDefault(level => level.LevelHolderTemplate?.Name == holder.Owner.Name);
            return data?.Address is { } address ? Path.GetFileName(address) : null;
        }
    }

    /// <summary>The current level has been won since it started.</summary>
    public bool IsWon => _outcome.Wins > 0;

    /// <summary>The current level has been lost since it started (a revive does not take that back here).</summary>
    public bool IsLost => _outcome.Losses > 0;

    /// <summary>The splash fills its bar for 2 s, holds it full for 0.5 s, then lets the game scene in.</summary>
    public void RunThroughSplash()
    {
        if (!Host.RunUntil(() => Scene.Active?.Name == "Game", maxSeconds: 5f))
        {
            throw new InvalidOperationException("The splash scene did not open the game scene.");
        }
    }

    /// <summary>
    /// Runs until the loading popup has closed and the board has stayed open to taps long enough for any queued view
    /// (the hard-level banner, a tutorial) to have opened and gone, with its dimmer faded out: as a player waits.
    /// </summary>
    public void RunUntilPlaying()
    {
        if (!Host.RunUntil(() => _outcome.PopupClosed, maxSeconds: 5f))
        {
            throw new InvalidOperationException("The loading popup never closed.");
        }

        double quietSince = Time.TimeSinceStartPrecise;
        bool Settled()
        {
            if (UIManager.Instance.TopScreenOrPopup is not null || GameManager.Instance.GameState != GameState.Playing)
            {
                quietSince = Time.TimeSinceStartPrecise;
            }

            return Time.TimeSinceStartPrecise - quietSince >= QueueInterval + DimmerFadeOut;
        }

        if (!Host.RunUntil(Settled, maxSeconds: 10f))
        {
            throw new InvalidOperationException("The board never opened to taps.");
        }
    }

    /// <summary>Starts level number <paramref name="level"/> in the running game, as the level manager starts the next one.</summary>
    public void StartLevel(int level)
    {
        _outcome.ForgetPopup();
        Levels.StartLevel(level);
    }

    /// <summary>The movable ring whose name holds <paramref name="colour"/>.</summary>
    public RingView Movable(string colour) =>
        Level.RopeHandlers.Single(ring => ring.CanMove && ring.Name.Contains(colour, StringComparison.Ordinal));

    /// <summary>The cell a ring stands over.</summary>
    public static Vector2i Cell(RingView ring)
    {
        var grid = GridManager.Instance!;
        return grid.WorldPosToGridPos(grid.SnapWorldPos(ring.Transform.Position, false, true), false);
    }

    /// <summary>The pin of a cell.</summary>
    public static PinView2 Pin(Vector2i cell) => GridManager.Instance!.GetCell(cell)!.GetComponent<PinView2>()!;

    /// <summary>The board as it stands, for the rules alone: pins, their rings, the ropes' homes and the budget.</summary>
    public LevelBoard Board()
    {
        var grid = GridManager.Instance!;
        var movable = Level.RopeHandlers.Where(ring => ring.CanMove).ToList();
        var ropes = movable.Select(ring => new BoardRope(ColourOf(ring), Cell(ring), Cell(ring.ConnectedRing!))).ToList();
        var revealed = new bool[grid.SizeX, grid.SizeZ];
        var capacity = new int[grid.SizeX, grid.SizeZ];
        var stacks = new List<int>[grid.SizeX, grid.SizeZ];
        for (int x = 0; x < grid.SizeX; x++)
        {
            for (int y = 0; y < grid.SizeZ; y++)
            {
                var pin = Pin(new Vector2i(x, y));
                revealed[x, y] = pin.IsRevealed;
                capacity[x, y] = pin.MaxRingSlotAmount;
                // Rings that cannot move stand as -1: they still take a slot.
                stacks[x, y] = [.. pin.AttachedRings.Select(ring => movable.IndexOf(ring))];
            }
        }

        return new LevelBoard(grid.SizeX, grid.SizeZ, MoveCountSystem.Instance.RemainingMoveCount, ropes, revealed, capacity, stacks);
    }

    /// <summary>A press and release on the pin's ring seat, one frame each.</summary>
    public void Tap(PinView2 pin)
    {
        var screen = Camera.Main!.WorldToScreenPoint(pin.RingHolder!.Position);
        Pointer.Press(new Vector2(screen.X, screen.Y));
        Host.Step();
        Pointer.Release();
        Host.Step();
    }

    /// <summary>
    /// Plays <paramref name="moves"/> from the level as it stands at <paramref name="timing"/>'s pace, then lets the
    /// ropes settle (unless <paramref name="settle"/> is false) until the level is decided or the settle time runs
    /// out. Stops early when the level is decided during the play, or when a tap is not taken (no movable ring to
    /// lift, or the ring put back instead of sent).
    /// </summary>
    public PlayOutcome Play(IReadOnlyList<LevelMove> moves, ITapTiming timing, bool settle = true)
    {
        int next = 0;
        return PlayBy(_ => next < moves.Count ? moves[next++] : null, timing, settle, stopWhenRefused: true, maxTries: moves.Count);
    }

    /// <summary>
    /// Plays the moves <paramref name="chooseMove"/> picks, shown the board before each one, at
    /// <paramref name="timing"/>'s pace, then lets the ropes settle. A move the game does not take (a ring put back or
    /// flown back) is not counted and the player chooses again; the play stops when the level is decided, when the
    /// chooser has no move, or after <paramref name="maxTries"/> tries.
    /// </summary>
    public PlayOutcome PlayBy(Func<LevelBoard, LevelMove?> chooseMove, ITapTiming timing, int maxTries) =>
        PlayBy(chooseMove, timing, settle: true, stopWhenRefused: false, maxTries);

    private PlayOutcome PlayBy(Func<LevelBoard, LevelMove?> chooseMove, ITapTiming timing, bool settle, bool stopWhenRefused, int maxTries)
    {
        int budget = MoveCountSystem.Instance.RemainingMoveCount;
        int wins = _outcome.Wins;
        int losses = _outcome.Losses;
        bool Decided() => _outcome.Wins > wins || _outcome.Losses > losses;

        string? refused = null;
        var played = new List<LevelMove>();
        Host.Step(timing.NextStartWait());
        for (int tries = 0; tries < maxTries && !Decided(); tries++)
        {
            if (chooseMove(Board()) is not { } move)
            {
                break;
            }

            refused = TryMove(move, timing);
            if (refused is null)
            {
                played.Add(move);
            }
            else if (stopWhenRefused)
            {
                break;
            }
        }

        if (!(stopWhenRefused && refused is not null) && settle)
        {
            Host.RunUntil(Decided, SettleSeconds);
        }

        var left = Level.RopeHandlers.Where(ring => ring.CanMove && ring.AttachedRopeController is { IsAlive: true })
            .Select(ColourOf).ToList();
        bool decided = Decided();
        return new PlayOutcome(_outcome.Wins > wins, _outcome.Losses > losses, budget - MoveCountSystem.Instance.RemainingMoveCount,
            left, DescribeRopes(), stopWhenRefused ? refused : null, decided ? _outcome.DecisionTime - _outcome.LastLandingTime : null, played);
    }

    /// <summary>Each rope's state: its colour, where its movable ring stands, and whether it is done, tangled or free.</summary>
    public string DescribeRopes() => string.Join("; ", Level.RopeHandlers.Where(ring => ring.Name.EndsWith("Movable", StringComparison.Ordinal)).Select(ring =>
    {
        var rope = ring.AttachedRopeController;
        string state = rope is not { IsAlive: true } ? "done" : rope.CollisionController!.HasCollision() ? "tangled" : "free";
        return ColourOf(ring) + "@" + Cell(ring) + " " + state;
    }));

    /// <inheritdoc />
    public void Dispose()
    {
        _outcome.Dispose();
        GameTables.Forget();
        Host.Dispose();
        DeleteOwnDataFolder();
    }

    private void DeleteOwnDataFolder()
    {
        if (_ownDataFolder is not null && Directory.Exists(_ownDataFolder))
        {
            Directory.Delete(_ownDataFolder, recursive: true);
        }
    }

    private string? TryMove(LevelMove move, ITapTiming timing)
    {
        var from = Pin(move.From);
        var ring = from.AttachedRings.Count > 0 ? from.GetLastAttachedRing() : null;
        if (ring is not { CanMove: true })
        {
            return "no movable ring on " + move.From;
        }

        Tap(from);
        if (!ring.IsSelected)
        {
            return ColourOf(ring) + " not lifted from " + move.From;
        }

        Host.Step(timing.NextLiftToTarget());
        int landings = _outcome.Landings;
        Tap(Pin(move.To));
        if (!Host.RunUntil(() => !ring.IsMoving, MaxFlightSeconds))
        {
            throw new InvalidOperationException(ring.Name + " never lands on " + move.To + ".");
        }

        if (_outcome.Landings == landings)
        {
            return ColourOf(ring) + " put back instead of sent to " + move.To;
        }

        Host.Step(timing.NextLandingToLift());
        return null;
    }

    private static string ColourOf(RingView ring) =>
        ring.Name.Replace("Ring", "", StringComparison.Ordinal).Replace("Movable", "", StringComparison.Ordinal).Replace("Fixed", "", StringComparison.Ordinal);
}
