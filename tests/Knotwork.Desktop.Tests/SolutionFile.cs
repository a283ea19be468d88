using System.Globalization;

namespace Knotwork.Desktop.Tests;

/// <summary>
/// A level's recorded solution as shipped beside the level: one "x,z" grid cell per line, "#" starting a comment,
/// "rule:" and "aside:" lines giving the order rule, "wrong:" lines naming tries that must lose, two taps a move.
/// </summary>
public static class SolutionFile
{
    /// <summary>The folder the shipped levels and their solutions are in, next to the executable.</summary>
    public static string LevelsFolder => Path.Combine(Path.GetDirectoryName(DesktopProcess.ExecutablePath)!, "content", "Levels");

    /// <summary>The taps of the shipped level <paramref name="level"/> ("Level01").</summary>
    public static List<(int X, int Z)> Taps(string level)
    {
        var taps = new List<(int, int)>();
        foreach (var raw in File.ReadAllLines(Path.Combine(LevelsFolder, level + ".solution")))
        {
            string line = raw.Split('#')[0].Trim();
            // The rule and the wrong tries recorded beside the solution are not clicked.
            if (line.Length == 0 || line.Contains(':', StringComparison.Ordinal))
            {
                continue;
            }

            var parts = line.Split(',');
            taps.Add((int.Parse(parts[0].Trim(), CultureInfo.InvariantCulture), int.Parse(parts[1].Trim(), CultureInfo.InvariantCulture)));
        }

        Assert.True(taps.Count > 0 && taps.Count % 2 == 0, "a solution is made of moves of two taps each, but " + level + " has " + taps.Count);
        return taps;
    }
}
