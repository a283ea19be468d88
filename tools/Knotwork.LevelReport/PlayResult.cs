using System.Globalization;

namespace Knotwork.LevelReport;

/// <summary>What a worker reports of one play: won, lost, the moves spent and the ropes' states.</summary>
internal sealed record PlayResult(bool Won, bool Lost, int MovesUsed, string Ropes)
{
    public string ToLine() => (Won ? "W" : Lost ? "L" : "U") + " " + MovesUsed + " " + Ropes;

    public static PlayResult Parse(string line)
    {
        string[] parts = line.Split(' ', 3);
        return new PlayResult(parts[0] == "W", parts[0] == "L", int.Parse(parts[1], CultureInfo.InvariantCulture), parts.Length > 2 ? parts[2] : "");
    }
}
