using System.Globalization;

namespace Knotwork.Desktop.Tests;

/// <summary>One frame's play report, as the game writes it with --play-report: "key value" lines and one "pin X Z WX WY" per pin.</summary>
public sealed class GameReport
{
    private readonly Dictionary<string, string> _values;

    private GameReport(Dictionary<string, string> values, Dictionary<(int X, int Z), (int X, int Y)> pins)
    {
        _values = values;
        Pins = pins;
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
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var fields = line.Split(' ');
            if (fields[0] == "pin")
            {
                pins[(Int(fields[1]), Int(fields[2]))] = (Int(fields[3]), Int(fields[4]));
            }
            else
            {
                values[fields[0]] = string.Join(' ', fields[1..]);
            }
        }

        return new GameReport(values, pins);
    }

    /// <inheritdoc />
    public override string ToString() =>
        string.Join('\n', _values.Select(v => v.Key + " " + v.Value).Concat(Pins.Select(p => "pin " + p.Key + " " + p.Value)));

    private static int Int(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
