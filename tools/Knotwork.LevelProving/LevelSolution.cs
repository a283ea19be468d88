using System.Globalization;

namespace Knotwork.LevelProving;

/// <summary>
/// A level's recorded solution file: one tap per line as "x,y", two taps a move; "#" starts a comment. A line
/// "wrong: x,y>x,y x,y>x,y ..." records moves a player might try instead, which must not win; "rule:" and "aside:"
/// lines state the level's order rule, and the comment lines at the top are the level's idea in words.
/// </summary>
public static class LevelSolution
{
    private const string WrongPrefix = "wrong:";
    private static readonly string[] RulePrefixes = ["rule:", "aside:"];

    /// <summary>The solution file of <paramref name="level"/> (e.g. "Level01") under the content folder.</summary>
    public static string PathOf(string contentRoot, string level) => Path.Combine(contentRoot, "Levels", level + ".solution");

    /// <summary>Reads the moves of <paramref name="level"/>'s solution; a malformed line throws, naming file and line.</summary>
    public static IReadOnlyList<LevelMove> Read(string contentRoot, string level)
    {
        string file = PathOf(contentRoot, level);
        var taps = new List<Vector2i>();
        int lineNumber = 0;
        foreach (string line in File.ReadLines(file))
        {
            lineNumber++;
            int comment = line.IndexOf('#');
            string text = (comment < 0 ? line : line[..comment]).Trim();
            if (text.Length == 0 || text.StartsWith(WrongPrefix, StringComparison.Ordinal) || RulePrefixes.Any(prefix => text.StartsWith(prefix, StringComparison.Ordinal)))
            {
                continue;
            }

            string[] parts = text.Split(',');
            if (parts.Length != 2 ||
                !int.TryParse(parts[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int x) ||
                !int.TryParse(parts[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int y))
            {
                throw new FormatException(file + ":" + lineNumber + ": \"" + text + "\" is not a cell \"x,y\".");
            }

            taps.Add(new Vector2i(x, y));
        }

        if (taps.Count % 2 != 0)
        {
            throw new FormatException(file + ": the last lift tap has no target.");
        }

        return [.. Enumerable.Range(0, taps.Count / 2).Select(i => new LevelMove(taps[2 * i], taps[2 * i + 1]))];
    }

    /// <summary>The recorded wrong tries of <paramref name="level"/>, each a list of moves.</summary>
    public static IReadOnlyList<IReadOnlyList<LevelMove>> ReadWrongOrders(string contentRoot, string level)
    {
        string file = PathOf(contentRoot, level);
        var tries = new List<IReadOnlyList<LevelMove>>();
        int lineNumber = 0;
        foreach (string line in File.ReadLines(file))
        {
            lineNumber++;
            string text = line.Trim();
            if (text.StartsWith(WrongPrefix, StringComparison.Ordinal))
            {
                tries.Add(ParseMoves(text[WrongPrefix.Length..], file + ":" + lineNumber));
            }
        }

        return tries;
    }

    /// <summary>The order rule of <paramref name="level"/>; a level without one keeps any order.</summary>
    public static OrderRule ReadRule(string contentRoot, string level)
    {
        string file = PathOf(contentRoot, level);
        return OrderRule.Parse(File.ReadLines(file), file);
    }

    /// <summary>The idea of <paramref name="level"/> in words: its solution file's comment lines, joined.</summary>
    public static string ReadIdea(string contentRoot, string level) =>
        string.Join(" ", File.ReadLines(PathOf(contentRoot, level)).Where(line => line.TrimStart().StartsWith('#')).Select(line => line.TrimStart()[1..].Trim()));

    /// <summary>Moves written as "x,y>x,y" words separated by spaces.</summary>
    public static string MovesText(IEnumerable<LevelMove> moves) =>
        string.Join(" ", moves.Select(move => move.From.x + "," + move.From.y + ">" + move.To.x + "," + move.To.y));

    /// <summary>Reads moves written by <see cref="MovesText"/>; a malformed word throws, naming <paramref name="where"/>.</summary>
    public static IReadOnlyList<LevelMove> ParseMoves(string text, string where)
    {
        var moves = new List<LevelMove>();
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] ends = word.Split('>');
            if (ends.Length != 2 || ParseCell(ends[0]) is not { } from || ParseCell(ends[1]) is not { } to)
            {
                throw new FormatException(where + ": \"" + word + "\" is not a move \"x,y>x,y\".");
            }

            moves.Add(new LevelMove(from, to));
        }

        return moves;
    }

    private static Vector2i? ParseCell(string text)
    {
        string[] xy = text.Split(',');
        return xy.Length == 2 &&
            int.TryParse(xy[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int x) &&
            int.TryParse(xy[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int y)
            ? new Vector2i(x, y)
            : null;
    }
}
