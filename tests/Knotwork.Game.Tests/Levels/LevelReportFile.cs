using Knotwork.Game.Tests.Content.Fixtures;

namespace Knotwork.Game.Tests.Levels;

/// <summary>The committed level report: its table row for each level and the straight-home orders it found winning.</summary>
internal sealed class LevelReportFile
{
    private LevelReportFile(Dictionary<string, string[]> rows, List<(string Level, string Moves)> winningOrders)
    {
        Rows = rows;
        WinningOrders = winningOrders;
    }

    public static string Path { get; } = System.IO.Path.Combine(ShippedContent.Root, "Levels", "REPORT.md");

    /// <summary>Each level's cells, by level name: size, ropes, budget, solution, solution wins, orders won, wrong tries won, shortest win.</summary>
    public Dictionary<string, string[]> Rows { get; }

    public List<(string Level, string Moves)> WinningOrders { get; }

    public static LevelReportFile Read()
    {
        var rows = new Dictionary<string, string[]>();
        var orders = new List<(string, string)>();
        foreach (string line in File.ReadLines(Path))
        {
            if (line.StartsWith("| Level", StringComparison.Ordinal) && !line.StartsWith("| Level |", StringComparison.Ordinal))
            {
                string[] cells = [.. line.Trim('|').Split('|').Select(cell => cell.Trim())];
                rows[cells[0]] = cells[1..];
            }
            else if (line.StartsWith("- ", StringComparison.Ordinal) && line.Contains(" order: ", StringComparison.Ordinal))
            {
                int split = line.IndexOf(" order: ", StringComparison.Ordinal);
                orders.Add((line[2..split], line[(split + " order: ".Length)..]));
            }
        }

        return new LevelReportFile(rows, orders);
    }

    /// <summary>A "won/played" cell as its two numbers.</summary>
    public static (int Won, int Played) Ratio(string cell)
    {
        string[] parts = cell.Split('/');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }
}
