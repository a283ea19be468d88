using Knotwork.LevelProving;

namespace Knotwork.LevelReport;

/// <summary>What the report needs of one level before playing it: its name, number, board and recorded moves.</summary>
internal sealed record LevelFacts(
    int Number,
    string Name,
    LevelBoard Board,
    IReadOnlyList<LevelMove> Solution,
    IReadOnlyList<IReadOnlyList<LevelMove>> WrongOrders)
{
    /// <summary>Every level of the game scene's list, in play order, read from a booted game.</summary>
    public static List<LevelFacts> ReadAll(string contentRoot) => Read(contentRoot, withSolutions: true);

    /// <summary>Every level's board alone, for candidates that have no solution file yet.</summary>
    public static List<LevelFacts> ReadBoards(string contentRoot) => Read(contentRoot, withSolutions: false);

    private static List<LevelFacts> Read(string contentRoot, bool withSolutions)
    {
        List<string> names;
        using (var run = new LevelRun(contentRoot, 0))
        {
            names = [.. run.Levels.levels.Select(level => Path.GetFileName(level.Address ?? level.Name))];
        }

        var facts = new List<LevelFacts>();
        for (int number = 0; number < names.Count; number++)
        {
            using var run = new LevelRun(contentRoot, number);
            run.RunUntilPlaying();
            facts.Add(withSolutions
                ? new LevelFacts(number, names[number], run.Board(), LevelSolution.Read(contentRoot, names[number]), LevelSolution.ReadWrongOrders(contentRoot, names[number]))
                : new LevelFacts(number, names[number], run.Board(), [], []));
        }

        return facts;
    }
}
