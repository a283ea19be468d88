using System.Globalization;
namespace Knotwork.LevelProving;

/// <summary>
/// One play to run, as one line of text: the level number, the regime and the seed that times it, and either the
/// moves to tap or, for the naive player, none.
/// </summary>
public sealed record PlayJob(int Level, PlayRegime Regime, int Seed, IReadOnlyList<LevelMove> Moves, bool Naive = false)
{
    private const string NaiveWord = "naive";

    /// <summary>The job as the line a worker reads.</summary>
    public string ToLine() =>
        Level.ToString(CultureInfo.InvariantCulture) + " " + Regime.Name + " " + Seed.ToString(CultureInfo.InvariantCulture) + " " +
        (Naive ? NaiveWord : LevelSolution.MovesText(Moves));

    /// <summary>Reads a line written by <see cref="ToLine"/>.</summary>
    public static PlayJob Parse(string line)
    {
        string[] parts = line.Split(' ', 4);
        bool naive = parts.Length > 3 && parts[3] == NaiveWord;
        return new PlayJob(int.Parse(parts[0], CultureInfo.InvariantCulture), PlayRegime.Named(parts[1]), int.Parse(parts[2], CultureInfo.InvariantCulture),
            naive || parts.Length < 4 ? [] : LevelSolution.ParseMoves(parts[3], "job"), naive);
    }
}
