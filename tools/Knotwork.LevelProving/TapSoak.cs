using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Device;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Timing;
using Knotwork.Engine.UI;
using Orrery;

namespace Knotwork.LevelProving;

/// <summary>
/// A seeded player tapping the shipped game as it boots, splash first: presses and releases of the scripted pointer on
/// pins, on the HUD's buttons, on the settings popup's and the result screens' buttons and anywhere on the screen, with
/// waits from a frame to several seconds between taps. Each attempt is played along the level's recorded solution, or
/// spent to a loss, or tapped at random; the settings popup opens at random moments and often just before an outcome,
/// so Replay and the other popup buttons are pressed while the outcome waits for its screen. A <see cref="SoakWatch"/>
/// checks every step. The same seed plays the same session tap for tap.
/// </summary>
public sealed class TapSoak
{
    private const string CoinKey = "Game.Currency.Coin";
    private const int FramesPerSecond = 60;

    // How far a finger lands from the middle of what it aims at, in pixels on the 1080 × 1920 screen.
    private const float PinJitter = 24f;

    private const int SlidePercent = 5;
    private const float SlideReach = 150f;

    private static readonly int[] StartBalances = [0, 30, 59, 60, 100, 150, 400];

    private readonly LevelRun _run;
    private readonly SoakWatch _watch;
    private readonly Random _random;
    private readonly string _contentRoot;
    private readonly SortedDictionary<string, long> _taps = [];
    private LevelHolder? _holder;
    private Style _style;
    private IReadOnlyList<LevelMove> _solution = [];
    private int _solutionTap;
    private bool _settingsNext;

    private TapSoak(LevelRun run, SoakWatch watch, Random random, string contentRoot)
    {
        _run = run;
        _watch = watch;
        _random = random;
        _contentRoot = contentRoot;
    }

    private enum Style
    {
        Solve,
        Lose,
        Wander,
    }

    /// <summary>
    /// Boots the game from <paramref name="contentRoot"/> with a level number and a balance drawn from
    /// <paramref name="seed"/>, makes <paramref name="taps"/> taps with the checks after each, and says what happened.
    /// An exception that escapes the game is a finding and ends the session.
    /// </summary>
    public static SoakSummary RunSession(string contentRoot, int seed, int taps)
    {
        var random = new Random(seed);
        int levelFiles = Directory.EnumerateFiles(Path.Combine(contentRoot, "Levels"), "*.json").Count();
        // Past the authored levels the replay cycles begin; they are played too.
        int startLevel = random.Next(0, 2 * levelFiles);
        int coins = StartBalances[random.Next(StartBalances.Length)];
        bool tutorial = startLevel == 0 && random.Next(2) == 0;
        string dataFolder = Path.Combine(Path.GetTempPath(), "knotwork-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        new PreferencesStore(Path.Combine(dataFolder, "preferences.json")).SetInt(CoinKey, coins);

        int tap = 0;
        string what = "boot";
        var summary = new SoakSummary { Seed = seed, StartLevel = startLevel, StartCoins = coins };
        try
        {
            using var run = new LevelRun(contentRoot, startLevel, FramesPerSecond, dataFolder, throughSplash: false, withTutorial: tutorial);
            using var watch = new SoakWatch();
            watch.LevelName = () => run.LevelName;
            watch.Context = () => "seed " + seed + ", tap " + tap + " (" + what + "), level " + LevelManager.Instance?.CurrentLevel + ": ";
            var soak = new TapSoak(run, watch, random, contentRoot);
            try
            {
                run.RunThroughSplash();
                watch.Check();
                for (; tap < taps; tap++)
                {
                    what = soak.TapOnce();
                    watch.Check();
                }
            }
            catch (Exception exception)
            {
                watch.ReportException(exception);
            }

            summary.Taps = tap;
            summary.GameSeconds = Time.TimeSinceStartPrecise;
            summary.Add(watch, soak._taps);
        }
        finally
        {
            if (Directory.Exists(dataFolder))
            {
                Directory.Delete(dataFolder, recursive: true);
            }
        }

        return summary;
    }

    // One tap chosen from what is on screen; returns what it aimed at.
    private string TapOnce()
    {
        FollowAttempt();
        var ui = UIManager.Instance;
        int roll = _random.Next(100);
        if (_holder is null)
        {
            return TapAnywhere();
        }

        if (ui.CurrentPopup is SettingsPopup popup)
        {
            return TapInSettings(popup, roll);
        }

        if (ui.CurrentScreen is LevelCompletePopup or LevelFailPopup)
        {
            return roll < 80 ? TapResultButton(ui.CurrentScreen) : TapAnywhere();
        }

        if (ui.TopScreenOrPopup is null && GameManager.Instance.GameState == GameState.Pause)
        {
            // Home leaves the game paused: only a continue in a new settings popup or a level start resumes it.
            return roll < 50 ? TapButton(HudSettings, "settings") : roll < 65 ? TapButton(HudRestart, "restart") : TapAnyPin();
        }

        if (_settingsNext)
        {
            _settingsNext = false;
            return TapButton(HudSettings, "settings before the outcome");
        }

        return roll switch
        {
            < 4 => TapButton(HudSettings, "settings"),
            < 5 => TapButton(HudRestart, "restart"),
            < 9 => TapAnywhere(),
            _ => _style switch
            {
                Style.Solve => TapSolution(),
                Style.Lose => TapToLose(),
                _ => TapToWander(),
            },
        };
    }

    private string TapInSettings(SettingsPopup popup, int roll)
    {
        // An outcome decided under the popup waits for its screen: that is when Replay matters most.
        int replay = _watch.IsAttemptDecided ? 55 : 20;
        if (roll < replay)
        {
            return TapButton(popup.replayButton, _watch.IsAttemptDecided ? "replay while decided" : "replay");
        }

        return (roll - replay) switch
        {
            < 25 => TapButton(popup.continueButton, "settings continue"),
            < 33 => TapButton(popup.homeButton, "home"),
            < 43 => TapButton(new[] { popup.musicButton, popup.soundButton, popup.vibrateButton }[_random.Next(3)].Button, "toggle"),
            _ => TapAnywhere(),
        };
    }

    private string TapResultButton(ModalUIView screen)
    {
        var buttons = screen switch
        {
            LevelCompletePopup complete => [complete.continueButton],
            LevelFailPopup fail => new[] { fail.reviveButton, fail.noThanksButton, fail.restartButton }.Where(button => button.Owner.ActiveInHierarchy).ToArray(),
            _ => Array.Empty<Button>(),
        };
        if (buttons.Length == 0)
        {
            return TapAnywhere();
        }

        var button = buttons[_random.Next(buttons.Length)];
        return TapButton(button, button.Owner.Name);
    }

    // Along the recorded solution while the board still matches it; once it does not, at random.
    private string TapSolution()
    {
        if (_solutionTap >= 2 * _solution.Count)
        {
            return TapAnyPin();
        }

        var move = _solution[_solutionTap / 2];
        var from = LevelRun.Pin(move.From);
        var ring = from.AttachedRings.Count > 0 ? from.GetLastAttachedRing() : null;
        bool lifting = _solutionTap % 2 == 0;
        if (lifting)
        {
            var rings = _run.Level.RopeHandlers;
            // A ring still in flight closes the board to taps; a quick finger taps anyway and is ignored.
            bool flying = rings.Any(r => r.IsMoving);
            if (!flying && (ring is not { CanMove: true } || rings.Any(r => r.IsSelected)))
            {
                return Wander();
            }

            string lifted = TapPin(from, "solution lift");
            if (ring is { IsSelected: true })
            {
                _solutionTap++;
            }

            return lifted;
        }

        var held = _run.Level.RopeHandlers.FirstOrDefault(r => r.IsSelected);
        if (held is null)
        {
            return Wander();
        }

        bool deciding = _solutionTap == 2 * _solution.Count - 1;
        string sent = TapPin(LevelRun.Pin(move.To), "solution target", deciding ? ShortWait() : null);
        if (held.IsMoving || LevelRun.Cell(held) == move.To)
        {
            _solutionTap++;
            _settingsNext = deciding && _random.Next(100) < 35;
        }
        else if (!held.IsSelected)
        {
            _style = Style.Wander;
        }

        return sent;
    }

    // A ring shuffled between free pins spends a move each time and rarely brings a rope home.
    private string TapToLose()
    {
        var rings = _run.Level.RopeHandlers;
        var held = rings.FirstOrDefault(r => r.IsSelected);
        if (held is null)
        {
            var movable = rings.Where(r => r.CanMove && !r.IsMoving && IsOnTop(r)).ToList();
            return movable.Count == 0 ? TapAnyPin() : TapPin(LevelRun.Pin(LevelRun.Cell(movable[_random.Next(movable.Count)])), "lift to lose");
        }

        // Neither its own pin (a free put-back) nor its partner's cell (that would bring the rope home).
        var homeCells = new[] { LevelRun.Cell(held), LevelRun.Cell(held.ConnectedRing!) };
        var free = AllCells().Where(cell => !homeCells.Contains(cell) && LevelRun.Pin(cell) is { IsRevealed: true, AttachedRings.Count: 0 }).ToList();
        bool deciding = MoveCountSystem.Instance.RemainingMoveCount == 1;
        string sent = free.Count == 0 ? TapAnyPin() : TapPin(LevelRun.Pin(free[_random.Next(free.Count)]), "target to lose", deciding ? ShortWait() : null);
        _settingsNext = deciding && _random.Next(100) < 35;
        return sent;
    }

    private string Wander()
    {
        _style = Style.Wander;
        return TapToWander();
    }

    // Mostly a ring that can be lifted, or with one held a pin with room; now and then any pin at all.
    private string TapToWander()
    {
        bool holding = _run.Level.RopeHandlers.Any(r => r.IsSelected);
        var aimed = AllCells().Where(cell => LevelRun.Pin(cell) is var pin && pin.IsRevealed && (holding ? pin.HasAvailableSlot : pin.HasMovableRing)).ToList();
        if (aimed.Count == 0 || _random.Next(100) < 25)
        {
            return TapAnyPin();
        }

        return TapPin(LevelRun.Pin(aimed[_random.Next(aimed.Count)]), holding ? "pin with room" : "pin with a ring");
    }

    private string TapAnyPin()
    {
        var grid = GridManager.Instance!;
        var cell = new Vector2i(_random.Next(grid.SizeX), _random.Next(grid.SizeZ));
        return TapPin(LevelRun.Pin(cell), "pin");
    }

    private static IEnumerable<Vector2i> AllCells()
    {
        var grid = GridManager.Instance!;
        for (int x = 0; x < grid.SizeX; x++)
        {
            for (int z = 0; z < grid.SizeZ; z++)
            {
                yield return new Vector2i(x, z);
            }
        }
    }

    private static bool IsOnTop(RingView ring)
    {
        var pin = LevelRun.Pin(LevelRun.Cell(ring));
        return pin.AttachedRings.Count > 0 && pin.GetLastAttachedRing() == ring;
    }

    private string TapAnywhere()
    {
        var point = new Vector2(_random.NextSingle() * Screen.Width, _random.NextSingle() * Screen.Height);
        return TapAt(point, "anywhere");
    }

    private string TapPin(PinView2 pin, string what, int? wait = null)
    {
        var screen = Camera.Main!.WorldToScreenPoint(pin.RingHolder!.Position);
        var jitter = new Vector2(_random.NextSingle() - 0.5f, _random.NextSingle() - 0.5f) * 2f * PinJitter;
        return TapAt(new Vector2(screen.X, screen.Y) + jitter, what, wait);
    }

    // Somewhere inside the middle of the button, where a finger aiming at it lands.
    private string TapButton(Button button, string what)
    {
        var rect = button.GetComponent<RectTransform>()!.ScreenRect;
        var offset = new Vector2((_random.NextSingle() - 0.5f) * rect.Width, (_random.NextSingle() - 0.5f) * rect.Height) * 0.6f;
        return TapAt(rect.Center + offset, what);
    }

    // Now and then the finger slides off before it lets go.
    private string TapAt(Vector2 point, string what, int? wait = null)
    {
        _taps[what] = _taps.GetValueOrDefault(what) + 1;
        _run.Pointer.Press(point);
        _run.Host.Step(1 + _random.Next(3));
        if (_random.Next(100) < SlidePercent)
        {
            _run.Pointer.MoveTo(point + new Vector2(_random.NextSingle() - 0.5f, _random.NextSingle() - 0.5f) * 2f * SlideReach);
            _run.Host.Step();
        }

        _run.Pointer.Release();
        _run.Host.Step(wait ?? Wait());
        return what;
    }

    // Mostly quick taps, some at a careful pace, a few after a pause long enough for screens to open and close.
    private int Wait()
    {
        int roll = _random.Next(100);
        return roll switch
        {
            < 50 => 1 + _random.Next(12),
            < 85 => 12 + _random.Next(30),
            < 97 => 40 + _random.Next(110),
            _ => 150 + _random.Next(250),
        };
    }

    // Soon enough after the deciding move for the next tap to open the settings popup before the outcome.
    private int ShortWait() => 1 + _random.Next(10);

    private void FollowAttempt()
    {
        var holder = _run.Levels.LevelHolder;
        if (ReferenceEquals(holder, _holder))
        {
            return;
        }

        _holder = holder;
        _solutionTap = 0;
        _settingsNext = false;
        string? level = _run.LevelName;
        _solution = level is not null && File.Exists(LevelSolution.PathOf(_contentRoot, level)) ? LevelSolution.Read(_contentRoot, level) : [];
        int roll = _random.Next(100);
        _style = roll < 55 && _solution.Count > 0 ? Style.Solve : roll < 85 ? Style.Lose : Style.Wander;
    }

    private static GameUiView Hud =>
        UIManager.Instance.gameCanvasContent.Owner.GetComponentInChildren<GameUiView>(includeInactive: true) ??
        throw new InvalidOperationException("The game has no HUD.");

    private static Button HudSettings => Hud.Owner.GetComponentInChildren<SettingsButton>(includeInactive: true)!.settingsButton;

    private static Button HudRestart => Hud.Owner.GetComponentInChildren<RestartButton>(includeInactive: true)!.restartButton;
}
