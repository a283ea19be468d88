using System.Globalization;

namespace Knotwork.Desktop.Tests;

/// <summary>
/// One frame's play report, as the game writes it with --play-report: "key value" lines, one "pin X Z WX WY RINGS
/// REVEALED MOVABLE" per pin, one "button VIEW.NAME WX WY CLICKABLE" per button on screen and one "entry WX WY
/// CATEGORY/NAME" per entry the open debug panel draws.
/// </summary>
public sealed class GameReport
{
    private readonly Dictionary<string, string> _values;

    private GameReport(
        Dictionary<string, string> values, Dictionary<(int X, int Z), (int X, int Y)> pins,
        Dictionary<(int X, int Z), PinState> pinStates, Dictionary<string, ButtonState> buttons,
        Dictionary<string, (int X, int Y)> entries)
    {
        _values = values;
        Pins = pins;
        PinStates = pinStates;
        Buttons = buttons;
        Entries = entries;
    }

    /// <summary>The frame the report was written after.</summary>
    public int Frame => int.Parse(this["frame"], CultureInfo.InvariantCulture);

    /// <summary>The level number, or "none" while no level runs.</summary>
    public string Level => this["level"];

    /// <summary>The game state's name, or "none".</summary>
    public string State => this["state"];

    /// <summary>"none", "playing", "won" or "lost".</summary>
    public string Outcome => this["outcome"];

    /// <summary>The moves left, or "none".</summary>
    public string Moves => this["moves"];

    /// <summary>"none", "blocked", "free", "lifted" or "flying".</summary>
    public string Input => this["input"];

    /// <summary>Whether UI (a popup) lies over a pin.</summary>
    public bool Covered => this["covered"] == "true";

    /// <summary>The tautest rope's length over its rest length.</summary>
    public float Strain => float.Parse(this["strain"], CultureInfo.InvariantCulture);

    /// <summary>"closed", or "open" followed by the debug panel's drawn entries as category/name.</summary>
    public string Panel => this["panel"];

    /// <summary>Every pin's cell and its top's position in window pixels, origin top-left.</summary>
    public IReadOnlyDictionary<(int X, int Z), (int X, int Y)> Pins { get; }

    /// <summary>Every pin's rings: how many, whether the pin is revealed, whether its top ring can move.</summary>
    public IReadOnlyDictionary<(int X, int Z), PinState> PinStates { get; }

    /// <summary>The buttons on screen by "View.Name", with their middle in window pixels.</summary>
    public IReadOnlyDictionary<string, ButtonState> Buttons { get; }

    /// <summary>The entries the open debug panel draws, by "Category/Name", with where a click reaches each in window pixels.</summary>
    public IReadOnlyDictionary<string, (int X, int Y)> Entries { get; }

    /// <summary>The window's size in pixels, as the game last laid out its frame.</summary>
    public (int Width, int Height) Window
    {
        get
        {
            var size = this["window"].Split(' ');
            return (Int(size[0]), Int(size[1]));
        }
    }

    /// <summary>The open scene's name.</summary>
    public string Scene => this["scene"];

    /// <summary>The coin balance, or "none".</summary>
    public string Coins => this["coins"];

    /// <summary>"on", "muted" or "none".</summary>
    public string Sound => this["sound"];

    /// <summary>The splash bar's fill, or "none" outside the splash.</summary>
    public string Splash => this["splash"];

    /// <summary>Whether the button is on screen and can be clicked.</summary>
    public bool IsClickable(string button) => Buttons.TryGetValue(button, out var state) && state.Clickable;

    /// <summary>A value by key.</summary>
    public string this[string key] =>
        _values.TryGetValue(key, out var value) ? value : throw new KeyNotFoundException("The report has no \"" + key + "\":\n" + this);

    /// <summary>Reads the report at <paramref name="path"/>; none before the game has written one.</summary>
    public static GameReport? Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (FileNotFoundException)
        {
            return null;
        }

        var values = new Dictionary<string, string>();
        var pins = new Dictionary<(int, int), (int, int)>();
        var pinStates = new Dictionary<(int, int), PinState>();
        var buttons = new Dictionary<string, ButtonState>();
        var entries = new Dictionary<string, (int, int)>();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var fields = line.Split(' ');
            if (fields[0] == "pin")
            {
                var cell = (Int(fields[1]), Int(fields[2]));
                pins[cell] = (Int(fields[3]), Int(fields[4]));
                pinStates[cell] = new PinState(Int(fields[5]), fields[6] == "1", fields[7] == "1");
            }
            else if (fields[0] == "button")
            {
                buttons[fields[1]] = new ButtonState(Int(fields[2]), Int(fields[3]), fields[4] == "1");
            }
            else if (fields[0] == "entry")
            {
                entries[string.Join(' ', fields[3..])] = (Int(fields[1]), Int(fields[2]));
            }
            else
            {
                values[fields[0]] = string.Join(' ', fields[1..]);
            }
        }

        return new GameReport(values, pins, pinStates, buttons, entries);
    }

    /// <inheritdoc />
    public override string ToString() =>
        string.Join('\n', _values.Select(v => v.Key + " " + v.Value)
            .Concat(Pins.Select(p => "pin " + p.Key + " " + p.Value + " " + PinStates.GetValueOrDefault(p.Key)))
            .Concat(Buttons.Select(b => "button " + b.Key + " " + b.Value))
            .Concat(Entries.Select(e => "entry " + e.Key + " " + e.Value)));

    private static int Int(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
