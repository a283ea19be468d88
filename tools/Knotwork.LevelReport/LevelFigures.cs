using Knotwork.LevelProving;

namespace Knotwork.LevelReport;

/// <summary>One level's figures in the report.</summary>
internal sealed class LevelFigures(LevelFacts facts)
{
    public LevelFacts Facts { get; } = facts;

    public int SolutionWins { get; set; }

    public int SolutionPlays { get; set; }

    public List<string> SolutionLosses { get; } = [];

    public int OrdersWon { get; set; }

    public int Orders { get; set; }

    public List<IReadOnlyList<LevelMove>> WinningOrders { get; } = [];

    public List<IReadOnlyList<LevelMove>> LosingOrders { get; } = [];

    public int WrongWins { get; set; }

    public int WrongPlays { get; set; }

    public int SearchPlays { get; set; }

    public IReadOnlyList<LevelMove>? ShortestWin { get; set; }
}
