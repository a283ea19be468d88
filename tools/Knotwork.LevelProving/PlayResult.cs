using System.Globalization;
namespace Knotwork.LevelProving;

/// <summary>
/// What a worker reports of one play: won, lost, the moves spent, whether a tap was not taken, the moves the game
/// took and the ropes' states.
/// </summary>
public sealed record PlayResult(bool Won, bool Lost, int MovesUsed, bool Refused, string Played, string Ropes)
{
    /// <summary>The result as the line a worker writes.</summary>
    public string ToLine() =>
        (Won ? "W" : Lost ? "L" : "U") + " " + MovesUsed.ToString(CultureInfo.InvariantCulture) + " " + (Refused ? "R" : "-") + " " +
        (Played.Length == 0 ? "-" : Played.Replace(' ', '_')) + " " + Ropes;

    /// <summary>Reads a line written by <see cref="ToLine"/>.</summary>
    public static PlayResult Parse(string line)
    {
        string[] parts = line.Split(' ', 5);
        return new PlayResult(parts[0] == "W", parts[0] == "L", int.Parse(parts[1], CultureInfo.InvariantCulture), parts[2] == "R",
            parts[3] == "-" ? "" : parts[3].Replace('_', ' '), parts.Length > 4 ? parts[4] : "");
    }

    /// <summary>What a worker reports of a play's outcome.</summary>
    public static PlayResult Of(PlayOutcome outcome) =>
        new(outcome.Won, outcome.Lost, outcome.MovesUsed, outcome.Refused is not null, LevelSolution.MovesText(outcome.Played),
            outcome.Ropes + (outcome.Refused is null ? "" : " | " + outcome.Refused) +
            (outcome.DecidedAfterLanding is { } after ? " | decided " + after.ToString("0.00", CultureInfo.InvariantCulture) + " s after the last landing" : ""));
}
