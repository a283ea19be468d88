using Knotwork.LevelProving;

namespace Knotwork.LevelReport;

/// <summary>
/// What the report needs of one level before playing it: its name, number, hard flag, board, and its solution file's
/// moves, wrong tries, order rule and idea.
/// </summary>
internal sealed record LevelFacts(
    int Number,
    string Name,
    bool Hard,
    LevelBoard Board,
    IReadOnlyList<LevelMove> Solution,
    IReadOnlyList<IReadOnlyList<LevelMove>> WrongOrders,
    OrderRule Rule,
    string Idea)
{
    /// <summary>Every level of the game scene's list, in play order, read from a booted game.</summary>
    public static List<LevelFacts> ReadAll(string contentRoot) => Read(contentRoot, withSolutions: true);

    /// <summary>Every level's board alone, for candidates that have no solution file yet.</summary>
    public static List<LevelFacts> ReadBoards(string contentRoot) => Read(contentRoot, withSolutions: false);

    private static List<LevelFacts> Read(string contentRoot, bool withSolutions)
    {
        // One game started at each level in turn: booting one per level would cost a splash each.
        using var run = new LevelRun(contentRoot, 0);
        List<string> names = [.. run.Levels.levels.Select(level => Path.GetFileName(level.Address ?? level.Name))];
        var facts = new List<LevelFacts>();
        for (int number = 0; number < names.Count; number++)
        {
            run.StartLevel(number);
            run.RunUntilPlaying();
            string name = names[number];
            bool hard = run.Levels.GetLevelData(number).IsHardLevel;
            facts.Add(withSolutions
                ? new LevelFacts(number, name, hard, run.Board(), LevelSolution.Read(contentRoot, name), LevelSolution.ReadWrongOrders(contentRoot, name),
                    LevelSolution.ReadRule(contentRoot, name), LevelSolution.ReadIdea(contentRoot, name))
                : new LevelFacts(number, name, hard, run.Board(), [], [], new OrderRule([], null), ""));
        }

        return facts;
    }

    /// <summary>The pins in words: of one ring or stacking, closed ones, a ring on another rope's home.</summary>
    public string PinsText
    {
        get
        {
            var cells = Enumerable.Range(0, Board.Columns).SelectMany(x => Enumerable.Range(0, Board.Rows).Select(y => new Vector2i(x, y))).ToList();
            var parts = new List<string> { cells.All(cell => Board.CapacityOf(cell) == 1) ? "one ring" : "three rings" };
            int closed = cells.Count(cell => !Board.IsRevealed(cell));
            if (closed > 0)
            {
                parts.Add(closed + " closed");
            }

            if (Board.Ropes.Any(rope => Board.Ropes.Any(other => other.Home == rope.Start)))
            {
                parts.Add("full pin");
            }

            if (Rule.Aside is not null)
            {
                parts.Add("step aside");
            }

            return string.Join(", ", parts);
        }
    }
}
