using Knotwork.LevelProving;

namespace Knotwork.LevelReport;

/// <summary>One level's figures in the report.</summary>
internal sealed class LevelFigures(LevelFacts facts)
{
    public LevelFacts Facts { get; } = facts;

    /// <summary>The recorded solution's plays per regime, in the regimes' order.</summary>
    public Dictionary<PlayRegime, Tally> Solution { get; } = [];

    public List<string> SolutionLosses { get; } = [];

    /// <summary>The straight-home orders played, whether each keeps the rule, and how often it won.</summary>
    public List<(IReadOnlyList<LevelMove> Moves, bool Keeps, Tally Tally)> Orders { get; } = [];

    /// <summary>How many straight-home orders break the rule, the ones not played included.</summary>
    public int BreakingOrders { get; set; }

    public List<(IReadOnlyList<LevelMove> Moves, bool Real, Tally Tally)> WrongTries { get; } = [];

    public Tally Naive { get; } = new();

    public List<string> NaiveWins { get; } = [];

    /// <summary>Per length searched: how many sequences were played and the first that won, if any.</summary>
    public List<(int Length, int Sequences, int AllSequences, IReadOnlyList<LevelMove>? Won)> Search { get; } = [];

    public bool SolutionKeepsRule => Facts.Rule.Keeps(Facts.Solution, Facts.Board);

    /// <summary>The shortest length at which any play won: the search's lengths, then the solution's.</summary>
    public int? ShortestWin =>
        Search.Where(entry => entry.Won is not null).Select(entry => (int?)entry.Length).FirstOrDefault()
        ?? (Solution.Values.Any(tally => tally.Won > 0) ? Facts.Solution.Count : null);

    /// <summary>Won and played counts.</summary>
    internal sealed class Tally
    {
        public int Won { get; set; }

        public int Played { get; set; }

        public double Share => Played == 0 ? 0 : (double)Won / Played;

        public override string ToString() => Won + "/" + Played;
    }
}
