using Knotwork.Game.Tests.Content.Fixtures;

namespace Knotwork.Game.Tests.Levels;

/// <summary>The committed level report: its main table's row for each level, by column, and the solution's wins per regime.</summary>
internal sealed class LevelReportFile
{
    private LevelReportFile(Dictionary<string, Dictionary<string, string>> rows, Dictionary<string, Dictionary<string, string>> solutionWins)
    {
        Rows = rows;
        SolutionWins = solutionWins;
    }

    public static string Path { get; } = System.IO.Path.Combine(ShippedContent.Root, "Levels", "REPORT.md");

    /// <summary>Each level's cells of the main table, by level name and column heading.</summary>
    public Dictionary<string, Dictionary<string, string>> Rows { get; }

    /// <summary>Each level's solution wins, by level name and regime.</summary>
    public Dictionary<string, Dictionary<string, string>> SolutionWins { get; }

    public static LevelReportFile Read()
    {
        var tables = new List<Dictionary<string, Dictionary<string, string>>>();
        string[]? headings = null;
        foreach (string line in File.ReadLines(Path))
        {
            if (!line.StartsWith('|'))
            {
                headings = null;
                continue;
            }

            string[] cells = [.. line.Trim('|').Split('|').Select(cell => cell.Trim())];
            if (headings is null)
            {
                headings = cells;
                tables.Add([]);
            }
            else if (!cells[0].StartsWith("---", StringComparison.Ordinal))
            {
                // "Level17 (hard)" is Level17's row.
                tables[^1][cells[0].Split(' ')[0]] = headings.Zip(cells).ToDictionary(pair => pair.First, pair => pair.Second);
            }
        }

        return new LevelReportFile(tables[0], tables[1]);
    }

    /// <summary>A "won/played" cell as its two numbers.</summary>
    public static (int Won, int Played) Ratio(string cell)
    {
        string[] parts = cell.Split('/');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }
}
