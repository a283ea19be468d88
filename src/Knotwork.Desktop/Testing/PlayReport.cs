using System.Globalization;
using System.Numerics;
using System.Text;
using Knotwork.Engine;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Raylib;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.UI;
using Orrery;

namespace Knotwork.Desktop.Testing;

/// <summary>
/// What a test playing the game from outside needs to know, gathered once per frame: the level number, the game state,
/// the attempt's outcome and whether a ring is lifted or flying (both heard from the game's events), the moves left,
/// whether UI covers a pin, how taut the tautest rope is, the window's size, whether the debug panel is open and which
/// entries it draws, and where every pin, button and drawn panel entry is in window pixels (origin top-left, as
/// xdotool takes them). Written as plain "key value" lines, atomically, so a reader never sees half a report.
/// </summary>
internal sealed class PlayReport
{
    // Taken at this share of the flight, the ring has dragged its rope nearly as far as it goes.
    private const float LateShareOfFlight = 0.75f;

    // A rope at rest on the board sags a little under its rest length's worth of links; this far past it, it is pulled.
    private const float TautStrain = 1.05f;

    private readonly StringBuilder _text = new();
    private readonly List<(int X, int Z, Vector2 Screen, int Rings, bool Revealed, bool Movable)> _pins = [];
    private readonly List<(string Name, Vector2 Screen, bool Clickable)> _buttons = [];
    private string _outcome = "none";
    private string _move = "free";
    private string _input = "none";
    private float _moveSeconds;
    private float _moveDuration;
    private float _strain;
    private bool _covered;

    private readonly DebugPanel? _panel;

    /// <summary>Starts listening to the level and move events; call before the game scene loads.</summary>
    public PlayReport(DebugPanel? panel = null)
    {
        _panel = panel;
        EventManager.Get<LevelEvents.LevelStarted>().AddListener(_ => Restart());
        EventManager.Get<LevelEvents.LevelRevived>().AddListener(Restart);
        EventManager.Get<LevelEvents.LevelCompleted>().AddListener(() => _outcome = "won");
        EventManager.Get<LevelEvents.LevelFailed>().AddListener(_ => _outcome = "lost");
        EventManager.Get<GameEvents.RingSelected>().AddListener(OnRingSelected);
        EventManager.Get<GameEvents.MoveRingToAnotherPin>().AddListener(OnRingSent);
        EventManager.Get<GameEvents.RingMovementCompleted>().AddListener((_, _) => _move = "free");
    }

    /// <summary>
    /// "none" before a level runs, "blocked" while the board takes no taps (paused, or a popup over a pin), "lifted"
    /// while a ring hovers over its pin, "flying" while one is sent, else "free".
    /// </summary>
    public string Input => _input;

    /// <summary>A ring is lifted and its lift animation has run to its end.</summary>
    public bool IsLiftDone => _input == "lifted" && _moveSeconds >= _moveDuration;

    /// <summary>A ring flies and has come most of its way, pulling its rope along.</summary>
    public bool IsFlightLate => _input == "flying" && _moveSeconds >= _moveDuration * LateShareOfFlight;

    /// <summary>Some rope on the board is pulled well past its rest length (as a rope being reeled in is).</summary>
    public bool IsRopeTaut => _strain >= TautStrain;

    /// <summary>Looks at the board after a frame that advanced game time by <paramref name="frameSeconds"/>.</summary>
    public void Observe(float frameSeconds)
    {
        var holder = LevelManager.Instance?.LevelHolder;
        _strain = 0f;
        _pins.Clear();
        _covered = false;
        FindButtons();
        if (holder is not { IsAlive: true })
        {
            _input = "none";
            return;
        }

        foreach (var ring in holder.RopeHandlers)
        {
            if (ring.IsAlive && ring.AttachedRopeController is { IsAlive: true, Rope: { IsAlive: true } rope } &&
                rope.RestLength > 0f)
            {
                _strain = MathF.Max(_strain, rope.CurrentLength / rope.RestLength);
            }
        }

        // A popup fading out still catches the pointer after play has resumed, so a pin under UI cannot be tapped yet.
        _covered = FindPins();
        bool playing = GameManager.HasInstance && GameManager.Instance.GameState == GameState.Playing;
        _input = _move == "free" && (!playing || _covered) ? "blocked" : _move;
        _moveSeconds += frameSeconds;
    }

    /// <summary>Writes the report of frame <paramref name="frame"/> to <paramref name="path"/>, replacing the last one.</summary>
    public void Write(string path, int frame)
    {
        var text = _text.Clear();
        Line("frame", Integer(frame));
        var levels = LevelManager.Instance;
        Line("level", levels?.LevelHolder is { IsAlive: true } ? Integer(levels.CurrentLevel) : "none");
        Line("state", GameManager.HasInstance ? GameManager.Instance.GameState.ToString() : "none");
        Line("outcome", _outcome);
        Line("moves", MoveCountSystem.HasInstance ? Integer(MoveCountSystem.Instance.RemainingMoveCount) : "none");
        Line("input", _input);
        Line("covered", _covered ? "true" : "false");
        Line("strain", _strain.ToString("0.000", CultureInfo.InvariantCulture));
        Line("scene", Scene.Active?.Name ?? "none");
        Line("window", Integer(Screen.Width) + " " + Integer(Screen.Height));
        Line("splash", Scene.Active?.FindFirst<SplashScreenController>()?.progressBarFiller.FillAmount
            .ToString("0.00", CultureInfo.InvariantCulture) ?? "none");
        Line("coins", CurrencyService.Get(CurrencyTypes.Coin)?.TotalAmount.ToString(CultureInfo.InvariantCulture) ?? "none");
        Line("sound", !GameDataManager.HasInstance ? "none" : GameDataManager.Instance.IsSfxMuted ? "muted" : "on");
        Line("panel", PanelText());
        WritePins();
        WriteButtons();
        WriteEntries();

        string temporary = path + ".tmp";
        File.WriteAllText(temporary, text.ToString());
        File.Move(temporary, path, overwrite: true);
    }

    // Gathers every pin's top on screen; true when UI covers any of them.
    private bool FindPins()
    {
        if (GridManager.Instance is not { IsAlive: true } grid || Camera.Main is not { } camera)
        {
            return false;
        }

        bool covered = false;
        for (int z = 0; z < grid.SizeZ; z++)
        {
            for (int x = 0; x < grid.SizeX; x++)
            {
                if (grid.GetCell(x, z) is not { IsAlive: true } cell)
                {
                    continue;
                }

                // The ring holder is the pin's top, the part of it a player would tap.
                var pin = cell.GetComponent<PinView2>();
                var world = pin?.RingHolder?.Position ?? cell.Transform.Position;
                var screen = camera.WorldToScreenPoint(world);
                var point = new Vector2(screen.X, screen.Y);
                _pins.Add((x, z, point, pin?.AttachedRings.Count ?? 0, pin?.IsRevealed ?? false, pin?.HasMovableRing ?? false));
                covered |= UISystem.BlocksPointerAt(point);
            }
        }

        return covered;
    }

    // Every active button, named by the view it belongs to ("SettingsPopup.HomeButton"), at its middle.
    private void FindButtons()
    {
        _buttons.Clear();
        if (Scene.Active is not { } scene)
        {
            return;
        }

        foreach (var button in scene.FindAll<Button>())
        {
            var rect = button.GetComponent<RectTransform>();
            if (rect is null)
            {
                continue;
            }

            _buttons.Add((ViewOf(button) + "." + button.Name, rect.ScreenRect.Center, button.AcceptsClicks));
        }
    }

    private static string ViewOf(Button button)
    {
        for (var t = button.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<ModalUIView>() is not null || t.Owner.GetComponent<GameUiView>() is not null)
            {
                return t.Owner.Name;
            }
        }

        return "none";
    }

    // "closed", or "open" followed by every entry the panel drew, as category/name.
    private string PanelText()
    {
        if (_panel is not { IsOpen: true })
        {
            return "closed";
        }

        var text = new StringBuilder("open");
        foreach (var entry in _panel.DrawnEntries)
        {
            text.Append(' ').Append(entry.Category).Append('/').Append(entry.Name);
        }

        return text.ToString();
    }

    private void WritePins()
    {
        foreach (var (x, z, screen, rings, revealed, movable) in _pins)
        {
            var window = MousePointer.ToWindow(screen);
            Line("pin", Integer(x) + " " + Integer(z) + " " + Integer((int)MathF.Round(window.X)) + " " +
                Integer((int)MathF.Round(window.Y)) + " " + Integer(rings) + " " + Flag(revealed) + " " + Flag(movable));
        }
    }

    private void WriteButtons()
    {
        foreach (var (name, screen, clickable) in _buttons)
        {
            var window = MousePointer.ToWindow(screen);
            Line("button", name + " " + Integer((int)MathF.Round(window.X)) + " " + Integer((int)MathF.Round(window.Y)) + " " +
                Flag(clickable));
        }
    }

    // Where a click reaches each drawn panel entry; the point comes first, since a category's name may hold spaces.
    private void WriteEntries()
    {
        if (_panel is not { IsOpen: true })
        {
            return;
        }

        foreach (var entry in _panel.DrawnEntries)
        {
            if (_panel.ClickPointOf(entry) is { } point)
            {
                Line("entry", Integer((int)MathF.Round(point.X)) + " " + Integer((int)MathF.Round(point.Y)) + " " + entry.Category + "/" +
                    entry.Name);
            }
        }
    }

    private static string Flag(bool value) => value ? "1" : "0";

    private void Restart()
    {
        _outcome = "playing";
        _move = "free";
    }

    private void OnRingSelected()
    {
        _move = "lifted";
        _moveSeconds = 0f;
        // Every ring of a level shares one tuning; any of them gives the lift's length.
        _moveDuration =
            LevelManager.Instance?.LevelHolder?.RopeHandlers.FirstOrDefault()?.AnimData?.ConnectDuration ?? 0f;
    }

    // The flight's length as the move system computes it: the ring's horizontal way to the pin at a fixed pace.
    private void OnRingSent(RingView ring, PinView2 start, PinView2 destination)
    {
        _move = "flying";
        _moveSeconds = 0f;
        _moveDuration = VectorMath.HorizontalDistance(ring.Transform.Position, destination.Transform.Position) *
            (ring.AnimData?.MoveTimePerMeter ?? 0f);
    }

    private void Line(string key, string value) => _text.Append(key).Append(' ').Append(value).Append('\n');

    private static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);
}
