using System.Globalization;

namespace Knotwork.Desktop.Tests;

/// <summary>Reads the "knotwork: ..." lines the desktop test modes print.</summary>
public static class DesktopLines
{
    /// <summary>The prefix of every line.</summary>
    public const string Prefix = "knotwork: ";

    /// <summary>The prefix of the lines echoing what the window saw of injected input.</summary>
    public const string InputPrefix = Prefix + "input ";

    /// <summary>The points named by "probe NAME X Y" lines, in window pixels from the top-left.</summary>
    public static Dictionary<string, (int X, int Y)> Probes(IEnumerable<string> lines)
    {
        var probes = new Dictionary<string, (int X, int Y)>();
        foreach (var fields in Fields(lines, "probe"))
        {
            probes[fields[0]] = (Int(fields[1]), Int(fields[2]));
        }

        return probes;
    }

    /// <summary>The rects named by "box NAME LEFT TOP WIDTH HEIGHT" lines.</summary>
    public static Dictionary<string, (int Left, int Top, int Width, int Height)> Boxes(IEnumerable<string> lines)
    {
        var boxes = new Dictionary<string, (int, int, int, int)>();
        foreach (var fields in Fields(lines, "box"))
        {
            boxes[fields[0]] = (Int(fields[1]), Int(fields[2]), Int(fields[3]), Int(fields[4]));
        }

        return boxes;
    }

    /// <summary>The lines' words after the prefix, in order (non-test output and the input echo dropped).</summary>
    public static List<string> Events(IEnumerable<string> lines) =>
        lines.Where(l => l.StartsWith(Prefix, StringComparison.Ordinal) && !l.StartsWith(InputPrefix, StringComparison.Ordinal))
            .Select(l => l[Prefix.Length..]).ToList();

    private static IEnumerable<string[]> Fields(IEnumerable<string> lines, string kind) =>
        Events(lines).Select(e => e.Split(' ')).Where(f => f[0] == kind).Select(f => f[1..]);

    private static int Int(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
