using System.Globalization;
using Knotwork.LevelProving;

namespace Knotwork.LevelReport;

/// <summary>
/// What a worker reports of one play: won, lost, the moves spent, whether a tap was not taken, the moves the game
/// took and the ropes' states.
/// </summary>
internal sealed record PlayResult(bool Won, bool Lost, int MovesUsed, bool Refused, string Played, string Ropes)
{
    public string ToLine() =>
        (Won ? "W" : Lost ? "L" : "U") + " " + MovesUsed.ToString(CultureInfo.InvariantCulture) + " " + (Refused ? "R" : "-") + " " +
        (Played.Length == 0 ? "-" : Played.Replace(' ', '_')) + " " + Ropes;

    public static PlayResult Parse(string line)
    {
        string[] parts = line.Split(' ', 5);
        return new PlayResult(parts[0] == "W", parts[0] == "L", int.Parse(parts[1], CultureInfo.InvariantCulture), parts[2] == "R",
            parts[3] == "-" ? "" : parts[3].Replace('_', ' '), parts.Length > 4 ? parts[4] : "");
    }

    public static PlayResult Of(PlayOutcome outcome) =>
        new(outcome.Won, outcome.Lost, outcome.MovesUsed, outcome.Refused is not null, LevelSolution.MovesText(outcome.Played),
            outcome.Ropes + (outcome.Refused is null ? "" : " | " + outcome.Refused));
}
