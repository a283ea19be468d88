using System.Text.Json;
using Knotwork.LevelProving;

namespace Knotwork.LevelReport;

/// <summary>
/// Screens candidate levels that have no solution yet, at the human pace: every straight-home order (a seeded sample
/// beyond the sample size asked for) and, with asides asked for, a sample of tries whose first move steps a ring
/// aside, a few plays each. Candidates where some try won every play and not too many did get more plays of
/// everything, in every regime for those tries, and naive playouts. Prints one JSON line per level: every try with
/// its wins and plays, and the naive player's.
/// </summary>
internal static class CandidateScreen
{
    private const int AsideSample = 120;

    /// <summary>How many plays each stage gives; "all" screens every level through both stages.</summary>
    internal sealed record Counts(int FirstPlays, int MorePlays, int WinnerPlays, int WinnerPlaysPerOtherRegime, int NaivePlays, bool All, int OrderSample);

    public static int Run(string content, int workers, bool withAsides, Counts counts)
    {
        var (firstPlays, morePlays, winnerPlays, otherPlays, naivePlays, all, orderSample) = counts;
        var levels = LevelFacts.ReadBoards(content);
        using var pool = ReportCommand.Workers(workers, content);

        var tries = levels.Select(level =>
        {
            var orders = ReportCommand.Sample(level.Board.StraightHomeOrders().ToList(), orderSample);
            var asides = withAsides
                ? ReportCommand.Sample(level.Board.SequencesOfLength(level.Board.Ropes.Count + 1).Where(moves => moves[0].To != level.Board.Ropes[Rope(level.Board, moves[0])].Home).Take(20_000).ToList(), AsideSample)
                : [];
            return orders.Concat(asides).ToList();
        }).ToList();

        var first = Play(pool, levels, tries, (_, _) => [(PlayRegime.Human, firstPlays, "first")]);
        var promising = levels.Select((level, i) =>
        {
            int winners = first[i].Count(tally => tally.Won == tally.Played);
            int mixed = first[i].Count(tally => tally.Won > 0 && tally.Won < tally.Played);
            return all || winners > 0 && winners <= Math.Max(1, tries[i].Count / 3) && mixed <= tries[i].Count / 6 + 1;
        }).ToList();

        var more = Play(pool, levels, tries.Select((perLevel, i) => promising[i] ? perLevel : []).ToList(), (level, t) =>
            first[level][t].Won == first[level][t].Played
                ? [(PlayRegime.Human, winnerPlays, "more"), (PlayRegime.Quick, otherPlays, "more"),
                   (PlayRegime.Human30, otherPlays, "more"), (PlayRegime.HumanJittered, otherPlays, "more")]
                : [(PlayRegime.Human, morePlays, "more")]);

        var naiveJobs = new List<PlayJob>();
        var naiveOwners = new List<int>();
        for (int i = 0; i < levels.Count; i++)
        {
            for (int n = 0; promising[i] && n < naivePlays; n++)
            {
                naiveJobs.Add(new PlayJob(levels[i].Number, PlayRegime.Human, PlaySeeds.Of("naive", n), [], Naive: true));
                naiveOwners.Add(i);
            }
        }

        var naive = pool.Run(naiveJobs);
        for (int i = 0; i < levels.Count; i++)
        {
            var line = new Dictionary<string, object>
            {
                ["name"] = levels[i].Name,
                ["promising"] = promising[i],
                ["tries"] = tries[i].Select((moves, t) => new Dictionary<string, object>
                {
                    ["moves"] = LevelSolution.MovesText(moves),
                    ["won"] = first[i][t].Won + (promising[i] ? more[i][t].Won : 0),
                    ["played"] = first[i][t].Played + (promising[i] ? more[i][t].Played : 0),
                }).ToList(),
                ["naive"] = new[] { Enumerable.Range(0, naiveJobs.Count).Count(j => naiveOwners[j] == i && naive[j].Won), Enumerable.Range(0, naiveJobs.Count).Count(j => naiveOwners[j] == i) },
            };
            Console.WriteLine(JsonSerializer.Serialize(line));
        }

        return 0;
    }

    private static int Rope(LevelBoard board, LevelMove move) => board.TopRope(move.From);

    // For every level and try, the wins and plays over the regimes that pick gives it.
    private static LevelFigures.Tally[][] Play(WorkerPool pool, List<LevelFacts> levels, List<List<IReadOnlyList<LevelMove>>> tries,
        Func<int, int, IReadOnlyList<(PlayRegime Regime, int Plays, string Purpose)>> pick)
    {
        var jobs = new List<PlayJob>();
        var owners = new List<(int Level, int Try)>();
        for (int i = 0; i < levels.Count; i++)
        {
            for (int t = 0; t < tries[i].Count; t++)
            {
                foreach (var (regime, plays, purpose) in pick(i, t))
                {
                    for (int p = 0; p < plays; p++)
                    {
                        jobs.Add(new PlayJob(levels[i].Number, regime, PlaySeeds.Of(purpose + " " + regime.Name + " " + LevelSolution.MovesText(tries[i][t]), p), tries[i][t]));
                        owners.Add((i, t));
                    }
                }
            }
        }

        var results = pool.Run(jobs);
        var tallies = levels.Select((_, i) => tries[i].Select(_ => new LevelFigures.Tally()).ToArray()).ToArray();
        for (int j = 0; j < jobs.Count; j++)
        {
            var tally = tallies[owners[j].Level][owners[j].Try];
            tally.Played++;
            tally.Won += results[j].Won ? 1 : 0;
        }

        return tallies;
    }
}
