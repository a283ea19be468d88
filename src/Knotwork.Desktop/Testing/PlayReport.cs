using System.Globalization;
using System.Numerics;
using System.Text;
using Knotwork.Engine.Raylib;
using Knotwork.Engine.Rendering;
using Orrery;

namespace Knotwork.Desktop.Testing;

/// <summary>
/// What a test playing the game from outside needs to know, gathered once per frame: the level number, the game state,
/// the attempt's outcome (heard from the level events), the moves left, whether a ring is lifted or flying, how taut the
/// tautest rope is, and where every pin is in window pixels (origin top-left, as xdotool takes them). Written as plain
/// "key value" lines, atomically, so a reader never sees half a report.
/// </summary>
internal sealed class PlayReport
{
    private readonly StringBuilder _text = new();
    private string _outcome = "none";
    private string _input = "none";
    private float _liftedSeconds;
    private float _liftDuration;
    private float _strain;

    /// <summary>Starts listening to the level events; call before the game scene loads.</summary>
    public PlayReport()
    {
        EventManager.Get<LevelEvents.LevelStarted>().AddListener(_ => _outcome = "playing");
        EventManager.Get<LevelEvents.LevelRevived>().AddListener(() => _outcome = "playing");
        EventManager.Get<LevelEvents.LevelCompleted>().AddListener(() => _outcome = "won");
        EventManager.Get<LevelEvents.LevelFailed>().AddListener(_ => _outcome = "lost");
    }

    /// <summary>
    /// "none" before a level runs, "blocked" while the board takes no taps, "lifted" while a ring hovers over its pin,
    /// "flying" while one is sent, else "free".
    /// </summary>
    public string Input => _input;

    /// <summary>A ring is lifted and its lift animation has run to its end.</summary>
    public bool IsLiftDone => _input == "lifted" && _liftedSeconds >= _liftDuration;

    /// <summary>The length over the rest length of the tautest rope still on the board.</summary>
    public float Strain => _strain;

    /// <summary>Looks at the board after a frame that advanced game time by <paramref name="frameSeconds"/>.</summary>
    public void Observe(float frameSeconds)
    {
        var holder = LevelManager.Instance?.LevelHolder;
        _strain = 0f;
        if (holder is not { IsAlive: true })
        {
            _input = "none";
            return;
        }

        RingView? moving = null;
        foreach (var ring in holder.RopeHandlers)
        {
            if (!ring.IsAlive)
            {
                continue;
            }

            if (ring.IsMoving)
            {
                moving = ring;
            }

            if (ring.AttachedRopeController is { IsAlive: true, Rope: { IsAlive: true } rope } && rope.RestLength > 0f)
            {
                _strain = MathF.Max(_strain, rope.CurrentLength / rope.RestLength);
            }
        }

        string input = moving is null ? "free" : moving.IsSelected ? "lifted" : "flying";
        if (moving is null && (!GameManager.HasInstance || GameManager.Instance.GameState != GameState.Playing))
        {
            input = "blocked";
        }

        _liftedSeconds = input == "lifted" && _input == "lifted" ? _liftedSeconds + frameSeconds : 0f;
        _liftDuration = moving?.AnimData?.ConnectDuration ?? 0f;
        _input = input;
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
        Line("strain", _strain.ToString("0.000", CultureInfo.InvariantCulture));
        WritePins();

        string temporary = path + ".tmp";
        File.WriteAllText(temporary, text.ToString());
        File.Move(temporary, path, overwrite: true);
    }

    private void WritePins()
    {
        if (GridManager.Instance is not { IsAlive: true } grid || Camera.Main is not { } camera)
        {
            return;
        }

        for (int z = 0; z < grid.SizeZ; z++)
        {
            for (int x = 0; x < grid.SizeX; x++)
            {
                if (grid.GetCell(x, z) is not { IsAlive: true } cell)
                {
                    continue;
                }

                // The ring holder is the pin's top, the part of it a player would tap.
                var world = cell.GetComponent<PinView2>()?.RingHolder?.Position ?? cell.Transform.Position;
                var screen = camera.WorldToScreenPoint(world);
                var window = MousePointer.ToWindow(new Vector2(screen.X, screen.Y));
                Line("pin", Integer(x) + " " + Integer(z) + " " + Integer((int)MathF.Round(window.X)) + " " +
                    Integer((int)MathF.Round(window.Y)));
            }
        }
    }

    private void Line(string key, string value) => _text.Append(key).Append(' ').Append(value).Append('\n');

    private static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);
}
