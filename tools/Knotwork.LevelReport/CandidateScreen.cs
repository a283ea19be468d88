using Knotwork.LevelProving;

namespace Knotwork.LevelReport;

/// <summary>
/// Screens candidate levels that have no solution yet: plays every straight-home order (and, where none wins
/// everywhere and asked to, a sample of tries with one step aside) over a few rhythms, then sweeps the tries that won at all of
/// them over a rhythm grid at 60 fps and the usual rhythm at 30 and 120 fps. Prints one line per level. Most
/// candidates fail at the first rhythm (no order wins, or too many do), so the other rhythms play only for the rest:
/// a dropped level's line says "dropped" and its count of winning orders is a least count.
/// </summary>
internal static class CandidateScreen
{
    private const int AsideSample = 300;
    // A lift of four frames catches the ring mid-rise, where many candidates lose that win at the others.
    private static readonly int[] Lift = [1, 4, 8, 15, 22, 30];
    private static readonly int[] Landing = [0, 7, 15, 22, 30];

    public static int Run(string content, int workers, bool withAsides)
    {
        var levels = LevelFacts.ReadBoards(content);
        using var pool = new WorkerPool(workers, content);

        var tries = levels.Select(level => level.Board.StraightHomeOrders().ToList()).ToList();
        var first = PlayAt(pool, levels, tries, RhythmGrid.Few.Take(1).ToList());
        var dropped = levels.Select((level, i) => !withAsides && first[i].All(wins => wins == 0)
            || first[i].Count(wins => wins > 0) > MostWinningOrders(level.Board.Ropes.Count, tries[i].Count)).ToList();
        var rest = PlayAt(pool, levels, tries.Select((perLevel, i) => dropped[i] ? [] : perLevel).ToList(), RhythmGrid.Few.Skip(1).ToList());
        var results = first.Select((perLevel, i) => dropped[i] ? perLevel : perLevel.Zip(rest[i], (a, b) => a + b).ToArray()).ToList();
        var ordersWon = results.Select(perLevel => perLevel.Count(wins => wins > 0)).ToList();
        var robust = results.Select((perLevel, i) => Enumerable.Range(0, perLevel.Length).Where(t => perLevel[t] == RhythmGrid.Few.Count).Select(t => tries[i][t]).ToList()).ToList();

        // Levels whose straight-home orders never win everywhere may be built around a step aside.
        var asideTries = levels.Select((level, i) => dropped[i] || robust[i].Count > 0 || !withAsides
            ? []
            : ReportCommand.Sample(level.Board.SequencesWithAsides(1).Take(20_000), AsideSample)).ToList();
        var asideResults = PlayFew(pool, levels, asideTries);
        for (int i = 0; i < levels.Count; i++)
        {
            robust[i].AddRange(Enumerable.Range(0, asideResults[i].Length).Where(t => asideResults[i][t] == RhythmGrid.Few.Count).Select(t => asideTries[i][t]));
        }

        // The tries that lost at all the few rhythms are swept too: a wrong try must lose at every rhythm.
        var losing = results.Select((perLevel, i) => Enumerable.Range(0, perLevel.Length).Where(t => perLevel[t] == 0).Select(t => tries[i][t]).Take(2).ToList()).ToList();
        var jobs = new List<PlayJob>();
        var owners = new List<(int Level, int Try)>();
        var rhythms = Lift.SelectMany(lift => Landing.Select(landing => (60, new TapRhythm(lift, landing))))
            .Append((30, TapRhythm.Default)).Append((120, TapRhythm.Default)).ToList();
        for (int i = 0; i < levels.Count; i++)
        {
            var swept = robust[i].Count > 0 ? robust[i].Concat(losing[i]).ToList() : [];
            for (int t = 0; t < swept.Count; t++)
            {
                foreach (var (rate, rhythm) in rhythms)
                {
                    jobs.Add(new PlayJob(levels[i].Number, rate, rhythm, swept[t]));
                    owners.Add((i, t));
                }
            }
        }

        var sweep = pool.Run(jobs);
        for (int i = 0; i < levels.Count; i++)
        {
            var best = Enumerable.Range(0, robust[i].Count)
                .Select(t => (Try: robust[i][t], Wins: Enumerable.Range(0, jobs.Count).Count(j => owners[j] == (i, t) && sweep[j].Won)))
                .OrderByDescending(entry => entry.Wins).ThenBy(entry => entry.Try.Count).ToList();
            int orders = tries[i].Count;
            int asideWins = asideResults[i].Count(wins => wins > 0);
            int level = i;
            var wrong = Enumerable.Range(0, robust[i].Count > 0 ? losing[i].Count : 0)
                .Select(w => (Try: losing[level][w], Wins: Enumerable.Range(0, jobs.Count).Count(j => owners[j] == (level, robust[level].Count + w) && sweep[j].Won)))
                .OrderBy(entry => entry.Wins).FirstOrDefault();
            if (dropped[i])
            {
                Console.WriteLine(levels[i].Name + " | orders " + ordersWon[i] + "/" + orders + " | asides 0/0 | dropped | no wrong try");
                continue;
            }

            Console.WriteLine(levels[i].Name + " | orders " + ordersWon[i] + "/" + orders + " | asides " + asideWins + "/" + asideTries[i].Count + " | " +
                (best.Count == 0 ? "no robust try" : "best " + best[0].Wins + "/" + rhythms.Count + " " + LevelSolution.MovesText(best[0].Try) + " | robust " + best.Count(entry => entry.Wins == rhythms.Count)) +
                (wrong.Try is null ? " | no wrong try" : " | wrong " + wrong.Wins + "/" + rhythms.Count + " " + LevelSolution.MovesText(wrong.Try)));
        }

        return 0;
    }

    // The most straight-home orders a level may let win: one of two ropes' two orders, one in six beyond.
    private static int MostWinningOrders(int ropes, int orders) => ropes <= 2 ? 1 : orders / 6;

    // For every level and try, at how many of the few rhythms it won.
    private static int[][] PlayFew(WorkerPool pool, List<LevelFacts> levels, List<List<IReadOnlyList<LevelMove>>> tries) =>
        PlayAt(pool, levels, tries, RhythmGrid.Few);

    // For every level and try, at how many of the given rhythms it won.
    private static int[][] PlayAt(WorkerPool pool, List<LevelFacts> levels, List<List<IReadOnlyList<LevelMove>>> tries, IReadOnlyList<TapRhythm> rhythms)
    {
        var jobs = new List<PlayJob>();
        for (int i = 0; i < levels.Count; i++)
        {
            foreach (var moves in tries[i])
            {
                jobs.AddRange(rhythms.Select(rhythm => new PlayJob(levels[i].Number, 60, rhythm, moves)));
            }
        }

        var results = pool.Run(jobs);
        var wins = new int[levels.Count][];
        int next = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            wins[i] = new int[tries[i].Count];
            for (int t = 0; t < tries[i].Count; t++)
            {
                for (int r = 0; r < rhythms.Count; r++)
                {
                    wins[i][t] += results[next++].Won ? 1 : 0;
                }
            }
        }

        return wins;
    }
}
