using System.Globalization;
using System.Text;
using Knotwork.LevelProving;

namespace Knotwork.LevelReport;

/// <summary>
/// Proves every level of the game in the shipped game scene and writes the figures as a Markdown table: the recorded
/// solution over the rhythm grid at three frame rates, every straight-home order of the movable rings over a few
/// rhythms, the recorded wrong tries, and a bounded search for a win shorter than the solution.
/// </summary>
internal static class ReportCommand
{
    private const int OrderSampleSize = 720;
    private const int SearchSampleSize = 400;
    private const int SampleSeed = 1;
    private static readonly int[] SweepFrameRates = [30, 60, 120];

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "--sweep")
        {
            return Sweep(args);
        }

        if (args.Length > 0 && args[0] == "--screen")
        {
            return CandidateScreen.Run(Option(args, "--content") ?? Player.ContentRoot, int.Parse(Option(args, "--workers") ?? "12", CultureInfo.InvariantCulture),
                args.Contains("--asides"));
        }

        string content = Option(args, "--content") ?? Player.ContentRoot;
        string? output = Option(args, "--out");
        int workers = int.Parse(Option(args, "--workers") ?? "12", CultureInfo.InvariantCulture);
        var only = Option(args, "--levels")?.Split(',').ToHashSet();

        var facts = LevelFacts.ReadAll(content).Where(level => only is null || only.Contains(level.Name)).ToList();
        var figures = facts.Select(level => new LevelFigures(level)).ToList();
        using var pool = new WorkerPool(workers, content);

        var jobs = new List<PlayJob>();
        var collect = new List<Action<PlayResult[]>>();
        foreach (var level in figures)
        {
            AddSolutionSweep(level, jobs, collect);
            AddOrders(level, jobs, collect);
            AddWrongOrders(level, jobs, collect);
        }

        Apply(pool, jobs, collect);

        // The search goes on only where no straight-home order has already given the shortest possible win.
        jobs.Clear();
        collect.Clear();
        foreach (var level in figures)
        {
            if (level.WinningOrders.Count > 0)
            {
                level.ShortestWin = level.WinningOrders[0];
                continue;
            }

            AddSearch(level, jobs, collect);
        }

        Apply(pool, jobs, collect);

        string report = Write(figures);
        Console.Write(report);
        if (output is not null)
        {
            File.WriteAllText(output, report);
        }

        return 0;
    }

    // --sweep <level number> <fps> <moves...>: the moves over the rhythm grid, one line per rhythm.
    private static int Sweep(string[] args)
    {
        int level = int.Parse(args[1], CultureInfo.InvariantCulture);
        int rate = int.Parse(args[2], CultureInfo.InvariantCulture);
        var moves = LevelSolution.ParseMoves(string.Join(" ", args.Skip(3)), "command line");
        var jobs = RhythmGrid.Sweep.Select(rhythm => new PlayJob(level, rate, rhythm, moves)).ToList();
        using var pool = new WorkerPool(12, Player.ContentRoot);
        var results = pool.Run(jobs);
        for (int i = 0; i < jobs.Count; i++)
        {
            Console.WriteLine(jobs[i].Rhythm + " " + results[i].ToLine());
        }

        Console.WriteLine(results.Count(result => result.Won) + "/" + results.Length + " won");
        return 0;
    }

    private static void Apply(WorkerPool pool, List<PlayJob> jobs, List<Action<PlayResult[]>> collect)
    {
        var results = pool.Run(jobs);
        foreach (var step in collect)
        {
            step(results);
        }
    }

    private static void AddSolutionSweep(LevelFigures level, List<PlayJob> jobs, List<Action<PlayResult[]>> collect)
    {
        int first = jobs.Count;
        foreach (int rate in SweepFrameRates)
        {
            jobs.AddRange(RhythmGrid.Sweep.Select(rhythm => new PlayJob(level.Facts.Number, rate, rhythm, level.Facts.Solution)));
        }

        int count = jobs.Count - first;
        var mine = jobs.GetRange(first, count);
        collect.Add(results =>
        {
            level.SolutionPlays = count;
            for (int i = 0; i < count; i++)
            {
                if (results[first + i].Won)
                {
                    level.SolutionWins++;
                }
                else
                {
                    level.SolutionLosses.Add(mine[i].FramesPerSecond + " fps " + mine[i].Rhythm + ": " + results[first + i].Ropes);
                }
            }
        });
    }

    private static void AddOrders(LevelFigures level, List<PlayJob> jobs, List<Action<PlayResult[]>> collect)
    {
        var orders = Sample(level.Facts.Board.StraightHomeOrders(), OrderSampleSize);
        int first = jobs.Count;
        foreach (var order in orders)
        {
            jobs.AddRange(RhythmGrid.Few.Select(rhythm => new PlayJob(level.Facts.Number, 60, rhythm, order)));
        }

        collect.Add(results =>
        {
            level.Orders = orders.Count;
            for (int i = 0; i < orders.Count; i++)
            {
                if (Enumerable.Range(0, RhythmGrid.Few.Count).Any(r => results[first + i * RhythmGrid.Few.Count + r].Won))
                {
                    level.OrdersWon++;
                    level.WinningOrders.Add(orders[i]);
                }
                else
                {
                    level.LosingOrders.Add(orders[i]);
                }
            }
        });
    }

    private static void AddWrongOrders(LevelFigures level, List<PlayJob> jobs, List<Action<PlayResult[]>> collect)
    {
        int first = jobs.Count;
        foreach (var order in level.Facts.WrongOrders)
        {
            jobs.AddRange(RhythmGrid.Sweep.Select(rhythm => new PlayJob(level.Facts.Number, 60, rhythm, order)));
        }

        int count = jobs.Count - first;
        collect.Add(results =>
        {
            level.WrongPlays = count;
            level.WrongWins = Enumerable.Range(first, count).Count(i => results[i].Won);
        });
    }

    private static void AddSearch(LevelFigures level, List<PlayJob> jobs, List<Action<PlayResult[]>> collect)
    {
        // Breadth first by length: one step aside, then two, up to one move short of the solution.
        int ropes = level.Facts.Board.Ropes.Count;
        var candidates = new List<IReadOnlyList<LevelMove>>();
        for (int asides = 1; ropes + asides < level.Facts.Solution.Count; asides++)
        {
            candidates.AddRange(Sample(level.Facts.Board.SequencesWithAsides(asides).Take(50_000), SearchSampleSize));
        }

        int first = jobs.Count;
        foreach (var candidate in candidates)
        {
            jobs.AddRange(RhythmGrid.Few.Select(rhythm => new PlayJob(level.Facts.Number, 60, rhythm, candidate)));
        }

        collect.Add(results =>
        {
            level.SearchPlays = candidates.Count * RhythmGrid.Few.Count;
            for (int i = 0; i < candidates.Count; i++)
            {
                if (Enumerable.Range(0, RhythmGrid.Few.Count).Any(r => results[first + i * RhythmGrid.Few.Count + r].Won))
                {
                    level.ShortestWin = candidates[i];
                    return;
                }
            }

            level.ShortestWin = level.SolutionWins > 0 ? level.Facts.Solution : null;
        });
    }

    /// <summary>All items when there are few enough, else a seeded sample in the items' own order.</summary>
    internal static List<IReadOnlyList<LevelMove>> Sample(IEnumerable<IReadOnlyList<LevelMove>> items, int size)
    {
        var all = items.ToList();
        if (all.Count <= size)
        {
            return all;
        }

        var random = new Random(SampleSeed);
        var picked = Enumerable.Range(0, all.Count).OrderBy(_ => random.Next()).Take(size).Order();
        return [.. picked.Select(index => all[index])];
    }

    private static string Write(List<LevelFigures> figures)
    {
        var text = new StringBuilder();
        text.AppendLine("# Level report");
        text.AppendLine();
        text.AppendLine("Written by `tools/Knotwork.LevelReport` from plays of the shipped game scene; regenerate it with the levels.");
        text.AppendLine("Solution wins: the recorded solution over " + RhythmGrid.Sweep.Count + " tap rhythms (lift to target 1–30 frames, landing to next lift 0–30 frames) at 30, 60 and 120 fps.");
        text.AppendLine("Straight-home orders: every order of sending each movable ring straight home (a seeded sample of " + OrderSampleSize + " beyond six ropes), won when it wins at any of the rhythms " + string.Join(", ", RhythmGrid.Few) + " at 60 fps.");
        text.AppendLine("Wrong tries: the solution file's recorded wrong tries over the rhythm grid at 60 fps. Shortest win: the shortest win the search found (straight-home orders, then one step aside more at a time, up to the solution's length).");
        text.AppendLine();
        text.AppendLine("| Level | Size | Ropes | Budget | Solution | Solution wins | Straight-home orders won | Wrong tries won | Shortest win |");
        text.AppendLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var level in figures)
        {
            var board = level.Facts.Board;
            text.AppendLine("| " + level.Facts.Name + " | " + board.Columns + "×" + board.Rows + " | " + board.Ropes.Count + " | " + board.Budget + " | " +
                level.Facts.Solution.Count + " | " + level.SolutionWins + "/" + level.SolutionPlays + " | " + level.OrdersWon + "/" + level.Orders + " | " +
                level.WrongWins + "/" + level.WrongPlays + " | " + (level.ShortestWin?.Count.ToString(CultureInfo.InvariantCulture) ?? "none") + " |");
        }

        text.AppendLine();
        text.AppendLine("## Winning straight-home orders and shorter wins");
        text.AppendLine();
        foreach (var level in figures)
        {
            foreach (var order in level.WinningOrders)
            {
                text.AppendLine("- " + level.Facts.Name + " order: " + LevelSolution.MovesText(order));
            }

            if (level.ShortestWin is { } shortest && shortest.Count < level.Facts.Solution.Count && !level.WinningOrders.Contains(shortest))
            {
                text.AppendLine("- " + level.Facts.Name + " shorter win: " + LevelSolution.MovesText(shortest));
            }
        }

        text.AppendLine();
        text.AppendLine("## Some straight-home orders that lose, for the wrong tries");
        text.AppendLine();
        foreach (var level in figures)
        {
            foreach (var order in level.LosingOrders.Take(3))
            {
                text.AppendLine("- " + level.Facts.Name + " loses: " + LevelSolution.MovesText(order));
            }
        }

        var losses = figures.Where(level => level.SolutionLosses.Count > 0).ToList();
        if (losses.Count > 0)
        {
            text.AppendLine();
            text.AppendLine("## Solution plays that did not win");
            text.AppendLine();
            foreach (var level in losses)
            {
                foreach (string loss in level.SolutionLosses.Take(10))
                {
                    text.AppendLine("- " + level.Facts.Name + " " + loss);
                }
            }
        }

        return text.ToString();
    }

    internal static string? Option(string[] args, string name)
    {
        int index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }
}
