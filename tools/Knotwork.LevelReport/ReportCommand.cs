/*
 * Queues the plays of all chosen levels in one job list, runs the list once through the worker
 * pool and turns the flat result array back into figures per level. Each Add method appends its
 * jobs, remembers the index of the first, and registers a step in collect that later reads the
 * same index range from the results. Position alone ties a result to its job, so jobs must not be
 * removed or reordered after queueing. The steps run after the pool has finished, in the order
 * they were registered, and Write then reads the filled figures. CandidateScreen shares the
 * worker, sampling and option helpers, and Run hands over to it for --screen.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Knotwork.LevelProving;

namespace Knotwork.LevelReport;

/// <summary>
/// Proves every level of the game in the shipped game scene and writes the figures as Markdown: the recorded solution
/// at seeded rhythms in every regime, every straight-home order against the level's order rule, the recorded wrong
/// tries, a naive player, and a search for a win shorter than the solution.
/// </summary>
internal static class ReportCommand
{
    /// <summary>
    /// These counts set the cost of a run: a level with 120 or more rule-breaking orders spends 120
    /// × 20 = 2400 plays on them. Write puts the constants into the report's notes, so the text
    /// follows a change here.
    /// </summary>
    public const int KeepingPlays = 50;
    public const int BreakingPlays = 20;
    public const int BreakingSample = 120;
    public const int WrongPlays = 20;
    public const int NaivePlays = 200;
    public const int SearchPlays = 3;
    public const int SearchSample = 400;
    /// <summary>
    /// Fixed, so that the same list of items gives the same sample from one run to the next and
    /// reports can be compared.
    /// </summary>
    private const int SampleSeed = 1;
    /// <summary>
    /// The colours IdeaAgrees can find in an idea. A rope colour missing here is not noticed in the
    /// text, and a rule that starts with it makes the check fail.
    /// </summary>
    private static readonly string[] ColourNames = ["Red", "Blue", "Green", "Yellow", "Purple", "Orange"];

    /// <summary>How many plays of the recorded solution each regime gets.</summary>
    public static IReadOnlyList<(PlayRegime Regime, int Plays)> SolutionPlays { get; } =
    [
        (PlayRegime.Human, 200), (PlayRegime.Quick, 50), (PlayRegime.Human30, 50), (PlayRegime.HumanJittered, 50),
        (PlayRegime.Quick30, 25), (PlayRegime.QuickJittered, 25),
    ];

    /// <summary>The content copied next to the tool by the build: the files the game ships.</summary>
    public static string ContentRoot { get; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Workers that are copies of this tool, in <paramref name="mode"/>.</summary>
    public static WorkerPool Workers(int count, string content, string mode = "--worker")
    {
        // The worker's executable is the one running now. WorkerPool puts the mode and the content
        // folder behind the arguments given below, so the started tool finds the mode as its first
        // argument under either host.
        string host = Environment.ProcessPath ?? throw new InvalidOperationException("No path to this tool.");
        // Started as "dotnet Knotwork.LevelReport.dll", the workers need the tool after the host.
        return Path.GetFileNameWithoutExtension(host) == "dotnet"
            ? new(count, content, mode, host, typeof(ReportCommand).Assembly.Location)
            : new(count, content, mode, host);
    }

    /// <summary>
    /// Returns 0 whenever it gets to the end: lost solutions and broken rules show in the report,
    /// not in the exit code.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "--screen")
        {
            return CandidateScreen.Run(Option(args, "--content") ?? ContentRoot, int.Parse(Option(args, "--workers") ?? "10", CultureInfo.InvariantCulture), args.Contains("--asides"),
                new CandidateScreen.Counts(Count("--first", 2), Count("--more", 6), Count("--winner", 40), Count("--other", 10), Count("--naive", 80), args.Contains("--all"), Count("--orders", 120)));
            // The fallback goes through the same parse as a given value: "--first 3" gives 3, no
            // --first gives 2, and text that is no number throws.
            int Count(string name, int fallback) => int.Parse(Option(args, name) ?? fallback.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        }

        // Started before the levels are read, so the minutes in the report include booting the
        // game for the facts and starting the workers.
        var clock = Stopwatch.StartNew();
        string content = Option(args, "--content") ?? ContentRoot;
        string? output = Option(args, "--out");
        int workers = int.Parse(Option(args, "--workers") ?? "10", CultureInfo.InvariantCulture);
        // Null means every level. Names are split at commas without trimming and compared exactly,
        // case included, with the level's file name; a name that matches no level is passed over
        // silently.
        var only = Option(args, "--levels")?.Split(',').ToHashSet();

        // The filter comes after reading the whole list, so each level keeps its number in the
        // game's list and the jobs still address the right level.
        var facts = LevelFacts.ReadAll(content).Where(level => only is null || only.Contains(level.Name)).ToList();
        var figures = facts.Select(level => new LevelFigures(level)).ToList();
        // The worker processes start here; the using declaration closes them when the method ends,
        // also when a play or a write throws.
        using var pool = Workers(workers, content);

        var jobs = new List<PlayJob>();
        // One step per group of jobs. A step gets the whole result array and picks its own range
        // by the index it captured.
        var collect = new List<Action<PlayResult[]>>();
        foreach (var level in figures)
        {
            AddSolution(level, jobs, collect);
            AddOrders(level, jobs, collect);
            AddWrongTries(level, jobs, collect);
            AddNaive(level, jobs, collect);
            // Has to follow AddOrders: its first step reads level.Orders, which is empty until the
            // steps registered by AddOrders have run.
            AddSearch(level, jobs, collect);
        }

        // Blocks until all plays are done; results[j] answers jobs[j], whichever worker played it.
        // The steps then run one after another on this thread, so they can fill the figures
        // without locks.
        var results = pool.Run(jobs);
        collect.ForEach(step => step(results));

        // In the dump, shortestWin is 0 when nothing won, wrongReal is true for a level without
        // wrong tries, and solution holds texts such as "198/200" in the order of SolutionPlays.
        if (Option(args, "--dump") is { } dump)
        {
            // Every order's tally, one JSON line per level, for the level search to read.
            File.WriteAllLines(dump, figures.Select(level => System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["name"] = level.Facts.Name,
                ["orders"] = level.Orders.Select(order => new Dictionary<string, object>
                {
                    ["moves"] = LevelSolution.MovesText(order.Moves), ["keeps"] = order.Keeps, ["won"] = order.Tally.Won, ["played"] = order.Tally.Played,
                }).ToList(),
                ["naive"] = new[] { level.Naive.Won, level.Naive.Played },
                ["solution"] = SolutionPlays.Select(entry => level.Solution[entry.Regime].ToString()).ToList(),
                ["keepsRule"] = level.SolutionKeepsRule,
                ["shortestWin"] = level.ShortestWin ?? 0,
                ["solutionLength"] = level.Facts.Solution.Count,
                ["wrongReal"] = level.WrongTries.All(wrong => wrong.Real),
                ["wrongWins"] = level.WrongTries.Sum(wrong => wrong.Tally.Won),
            })));
        }

        string report = Write(figures, jobs.Count, workers, clock.Elapsed);
        Console.Write(report);
        if (output is not null)
        {
            File.WriteAllText(output, report);
        }

        return 0;
    }

    /// <summary>
    /// Queues the recorded solution once per regime and play. The regime's name is part of the
    /// seed's purpose, so each regime asks for seeds under a text of its own.
    /// </summary>
    private static void AddSolution(LevelFigures level, List<PlayJob> jobs, List<Action<PlayResult[]>> collect)
    {
        foreach (var (regime, plays) in SolutionPlays)
        {
            // The start of this regime's range. For the first level, Human takes jobs 0 to 199, so
            // Quick starts at 200. Declared inside the loop, it is a separate variable for each
            // step that captures it.
            int first = jobs.Count;
            for (int i = 0; i < plays; i++)
            {
                jobs.Add(new PlayJob(level.Facts.Number, regime, PlaySeeds.Of("solution " + regime.Name, i), level.Facts.Solution));
            }

            collect.Add(results =>
            {
                var tally = new LevelFigures.Tally { Played = plays };
                for (int i = 0; i < plays; i++)
                {
                    var result = results[first + i];
                    if (result.Won)
                    {
                        tally.Won++;
                    }
                    else
                    {
                        // Any play that was not won lands here, undecided ones as well as lost
                        // ones. The seed is read back from the job at the same index, so that the
                        // play can be repeated.
                        level.SolutionLosses.Add(regime.Name + " seed " + jobs[first + i].Seed + ": " + result.Ropes);
                    }
                }

                level.Solution[regime] = tally;
            });
        }
    }

    /// <summary>
    /// Splits the straight-home orders by the level's rule and queues both groups in the Human
    /// regime. Keeping orders are all played; breaking ones are sampled. With 6 keeping and 18
    /// breaking orders that makes 6 × 50 + 18 × 20 = 660 plays.
    /// </summary>
    private static void AddOrders(LevelFigures level, List<PlayJob> jobs, List<Action<PlayResult[]>> collect)
    {
        var board = level.Facts.Board;
        var all = board.StraightHomeOrders().ToList();
        var keeping = all.Where(order => level.Facts.Rule.Keeps(order, board)).ToList();
        var breaking = all.Where(order => !level.Facts.Rule.Keeps(order, board)).ToList();
        // Counted before sampling, so that the report can say how many there are beside how many
        // were played, such as "120 of 300".
        level.BreakingOrders = breaking.Count;
        // Keeping orders come first, and level.Orders is filled in this order, so the search's
        // entry at the rope count names a keeping winner ahead of a breaking one.
        var played = keeping.Select(order => (Order: order, Keeps: true)).Concat(Sample(breaking, BreakingSample).Select(order => (Order: order, Keeps: false))).ToList();
        foreach (var (order, keeps) in played)
        {
            int plays = keeps ? KeepingPlays : BreakingPlays;
            int first = jobs.Count;
            // The moves are part of the purpose, so the seeds depend on the order itself and not
            // on its place in the list.
            string purpose = "order " + LevelSolution.MovesText(order);
            for (int i = 0; i < plays; i++)
            {
                jobs.Add(new PlayJob(level.Facts.Number, PlayRegime.Human, PlaySeeds.Of(purpose, i), order));
            }

            collect.Add(results => level.Orders.Add((order, keeps, Count(results, first, plays))));
        }
    }

    /// <summary>
    /// Plays each wrong try from the solution file and records, beside its wins, whether it is a
    /// real try. An empty try is still queued, but counts as not real, since the length test comes
    /// before wrong[0] is read.
    /// </summary>
    private static void AddWrongTries(LevelFigures level, List<PlayJob> jobs, List<Action<PlayResult[]>> collect)
    {
        foreach (var wrong in level.Facts.WrongOrders)
        {
            int first = jobs.Count;
            for (int i = 0; i < WrongPlays; i++)
            {
                jobs.Add(new PlayJob(level.Facts.Number, PlayRegime.Human, PlaySeeds.Of("wrong " + LevelSolution.MovesText(wrong), i), wrong));
            }

            // A real try: the game takes its first move, never putting the ring back for free.
            bool legal = wrong.Count > 0 && level.Facts.Board.IsLegal(wrong[0]);
            // Legality is judged on the board before play, while MovesUsed shows that the game
            // spent a move. One play with 0 moves used among the 20 makes the try not real.
            collect.Add(results => level.WrongTries.Add((wrong,
                legal && Enumerable.Range(first, WrongPlays).All(i => results[i].MovesUsed > 0), Count(results, first, WrongPlays))));
        }
    }

    /// <summary>
    /// Queues playouts that carry no moves, only the Naive flag. The purpose "naive" is the one
    /// CandidateScreen uses too, so playout i asks for the same seed in both commands.
    /// </summary>
    private static void AddNaive(LevelFigures level, List<PlayJob> jobs, List<Action<PlayResult[]>> collect)
    {
        int first = jobs.Count;
        for (int i = 0; i < NaivePlays; i++)
        {
            jobs.Add(new PlayJob(level.Facts.Number, PlayRegime.Human, PlaySeeds.Of("naive", i), [], Naive: true));
        }

        // Fills the tally that the figures already hold, and keeps up to three different winning
        // move texts, in the order of the playouts, as examples for the report.
        collect.Add(results =>
        {
            level.Naive.Played = NaivePlays;
            level.Naive.Won = Count(results, first, NaivePlays).Won;
            level.NaiveWins.AddRange(Enumerable.Range(first, NaivePlays).Where(i => results[i].Won).Select(i => results[i].Played).Distinct().Take(3));
        });
    }

    // Every length from the rope count to one short of the solution; at the rope count the straight-home orders'
    // plays answer.
    private static void AddSearch(LevelFigures level, List<PlayJob> jobs, List<Action<PlayResult[]>> collect)
    {
        // A solution no longer than the rope count registers nothing here, and ShortestWin then
        // rests on the solution's own plays. With 4 ropes and a solution of 6 moves, length 4 is
        // answered by the orders and length 5 is searched.
        int ropes = level.Facts.Board.Ropes.Count;
        if (level.Facts.Solution.Count > ropes)
        {
            collect.Add(_ =>
            {
                // With no winner this is the default tuple, whose Moves is null; a null stands for
                // "none won" in the search entries.
                var won = level.Orders.FirstOrDefault(order => order.Tally.Won > 0);
                // The third figure counts all straight-home orders, unplayed ones included: with 6
                // keeping and 120 of 300 breaking orders played, the entry reads 126 of 306.
                // Inserting at the front keeps the lengths ascending, which ShortestWin needs
                // because it takes the first entry with a win.
                level.Search.Insert(0, (ropes, level.Orders.Count, level.Orders.Count(order => order.Keeps) + level.BreakingOrders, won.Moves));
            });
        }

        for (int length = ropes + 1; length < level.Facts.Solution.Count; length++)
        {
            // The cap bounds time and memory, as the number of sequences grows quickly with the
            // length. Where it bites, the sample is drawn from the first 100,000 sequences and the
            // report gives 100,000 as the total.
            var everything = level.Facts.Board.SequencesOfLength(length).Take(100_000).ToList();
            var candidates = Sample(everything, SearchSample);
            int first = jobs.Count;
            foreach (var candidate in candidates)
            {
                string purpose = "search " + LevelSolution.MovesText(candidate);
                for (int i = 0; i < SearchPlays; i++)
                {
                    jobs.Add(new PlayJob(level.Facts.Number, PlayRegime.Human, PlaySeeds.Of(purpose, i), candidate));
                }
            }

            // The steps run after the loop has ended, and closures share a for loop's variable.
            // Without this copy every step would record the final value of length.
            int searched = length;
            collect.Add(results =>
            {
                // Candidate c owns the plays from first + 3c on: with first = 1000, candidate 2
                // has 1006 to 1008. The default of -1 tells "no winner" from a win by candidate 0.
                int index = Enumerable.Range(0, candidates.Count).FirstOrDefault(c => Count(results, first + c * SearchPlays, SearchPlays).Won > 0, -1);
                level.Search.Add((searched, candidates.Count, everything.Count, index < 0 ? null : candidates[index]));
            });
        }
    }

    /// <summary>
    /// Tallies the results in the range from first up to, but not including, first + count. An
    /// undecided play counts as played and not won.
    /// </summary>
    private static LevelFigures.Tally Count(PlayResult[] results, int first, int count) =>
        new() { Won = Enumerable.Range(first, count).Count(i => results[i].Won), Played = count };

    /// <summary>All items when there are few enough, else a seeded sample in the items' own order.</summary>
    internal static List<IReadOnlyList<LevelMove>> Sample(IReadOnlyList<IReadOnlyList<LevelMove>> all, int size)
    {
        // Either way the caller gets a new list, so changing it leaves the source list as it was.
        if (all.Count <= size)
        {
            return [.. all];
        }

        // A new generator per call makes the picks depend only on the item count and the size, not
        // on earlier calls. Sorting by random keys shuffles the indexes, Take cuts the sample, and
        // Order puts it back in sequence: picks 7, 1, 4 come back as 1, 4, 7.
        var random = new Random(SampleSeed);
        var picked = Enumerable.Range(0, all.Count).OrderBy(_ => random.Next()).Take(size).Order();
        return [.. picked.Select(index => all[index])];
    }

    /// <summary>Whether the idea names the ropes the rule starts with and the ring that steps aside, and no rope the level lacks.</summary>
    internal static bool IdeaAgrees(LevelFacts facts)
    {
        // Collects the colours the level has, those the idea mentions in any letter case, and
        // those the rule starts with, then compares the three sets.
        var colours = facts.Board.Ropes.Select(rope => rope.Colour).ToHashSet();
        var named = ColourNames.Where(colour => facts.Idea.Contains(colour, StringComparison.OrdinalIgnoreCase)).ToHashSet();
        // A rope is a start when it comes before some other and after none: for Red before Blue
        // and Blue before Green, only Red must be named. A rule without pairs asks for no start.
        var firsts = facts.Rule.Pairs.Select(pair => pair.Before).Where(before => facts.Rule.Pairs.All(pair => pair.After != before));
        return named.IsSubsetOf(colours) && firsts.All(named.Contains) && (facts.Rule.Aside is null || named.Contains(facts.Rule.Aside));
    }

    /// <summary>
    /// Takes a share from 0 to 1 and shows at most one decimal: 0.5 gives "50 %" and 0.125 gives
    /// "12.5 %".
    /// </summary>
    private static string Percent(double share) => (share * 100).ToString("0.#", CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// Builds the whole Markdown text from the finished figures and plays nothing itself. The
    /// collect steps must have run: the solution tallies are looked up by regime, and a missing one
    /// throws.
    /// </summary>
    private static string Write(List<LevelFigures> figures, int plays, int workers, TimeSpan elapsed)
    {
        var text = new StringBuilder();
        text.AppendLine("# Level report");
        text.AppendLine();
        text.AppendLine("Written by `tools/Knotwork.LevelReport` from plays of the shipped game scene, booted from the splash for every play; regenerate it with the levels.");
        text.AppendLine();
        // Numbers taken from constants follow the code, but rules put in words below, such as the
        // four tries per move of the naive player, have to be edited by hand when the playing code
        // changes.
        text.AppendLine("- Paces: every wait is drawn afresh for every tap from a seeded generator, in frames: " + TapPace.Human + "; " + TapPace.Quick + ".");
        text.AppendLine("- Regimes: " + string.Join("; ", PlayRegime.All.Select(regime => regime.Name + " = " + regime.Description)) +
            ". Jittered frames each last between 0.5 and 1.5 × 1/60 s, drawn from the play's seed.");
        text.AppendLine("- Solution wins: the recorded solution, " + string.Join(", ", SolutionPlays.Select(entry => entry.Plays + " plays " + entry.Regime.Name)) + "; each play has a seed of its own.");
        text.AppendLine("- Order rule: which ropes must be home before which (the last arrival home counts) and, for a step-aside level, the ring whose first move must go to a pin that is not its home. The solution must keep it.");
        text.AppendLine("- Straight-home orders: each movable ring sent straight to its partner's pin once, in every order; those that keep the rule play " + KeepingPlays +
            " times, those that break it " + BreakingPlays + " times (a seeded sample of " + BreakingSample + " when there are more), all human60. A step-aside level's straight-home orders all break its rule.");
        text.AppendLine("- Wrong tries: the solution file's, " + WrongPlays + " plays human60 each; a real try is one whose first move the game takes (its ring on top, its target open with room), never a free put-back.");
        text.AppendLine("- Naive player: " + NaivePlays + " playouts human60 with the level's budget. Each move lifts a ring drawn at random among those that can go somewhere and sends it to its partner's pin when that pin takes it, else to a pin drawn at random among the open pins with room (a ring standing home on a tangled rope goes elsewhere). A move the game does not take (a ring flown back by the rope's strain) is drawn again, at most four tries per move of the budget; with no ring that can move, or out of tries, the playout stops undecided. A playout wins when the level completes; out of moves it is lost.");
        text.AppendLine("- Shortest win: every length from the rope count to one below the solution, each length's sequences being every legal sequence of that many moves after which every ring stands home (a seeded sample of " + SearchSample +
            " when there are more), played " + SearchPlays + " times human60; a sequence that wins any play is a win of its length. At the rope count the straight-home orders' plays answer.");
        text.AppendLine("- Idea agrees: the idea names the ropes the rule starts with and the ring that steps aside, and no rope the level lacks.");
        text.AppendLine();
        text.AppendLine(plays + " plays on " + workers + " workers in " + elapsed.TotalMinutes.ToString("0.0", CultureInfo.InvariantCulture) + " min.");
        text.AppendLine();
        // The sixteen headings here and the sixteen values joined for each level below must stay
        // in the same order, with as many dashes in the separator line.
        text.AppendLine("| Level | Size | Ropes | Pins | Budget | Solution | Order rule | Solution wins | Keeps rule | Breaking orders | Breaking worst | Keeping orders | Keeping worst | Naive wins | Shortest win | Idea agrees |");
        text.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var level in figures)
        {
            var board = level.Facts.Board;
            var breaking = level.Orders.Where(order => !order.Keeps).ToList();
            var keeping = level.Orders.Where(order => order.Keeps).ToList();
            // "Worst" points opposite ways: a breaking order is worst when it wins most, a keeping
            // order when it wins least. Of 0/20 and 3/20 the breaking worst is 3/20; of 50/50 and
            // 48/50 the keeping worst is 48/50. An empty group gives null, shown as a dash.
            var worstBreaking = breaking.OrderByDescending(order => order.Tally.Share).Select(order => order.Tally).FirstOrDefault();
            var worstKeeping = keeping.OrderBy(order => order.Tally.Share).Select(order => order.Tally).FirstOrDefault();
            // Sums over all regimes, so a level's solution is counted over 200 + 50 + 50 + 50 + 25
            // + 25 = 400 plays.
            int won = level.Solution.Values.Sum(tally => tally.Won);
            int played = level.Solution.Values.Sum(tally => tally.Played);
            text.AppendLine("| " + string.Join(" | ",
                level.Facts.Name + (level.Facts.Hard ? " (hard)" : ""), board.Columns + "×" + board.Rows, board.Ropes.Count, level.Facts.PinsText, board.Budget,
                level.Facts.Solution.Count, level.Facts.Rule.Text, won + "/" + played, level.SolutionKeepsRule ? "yes" : "no",
                breaking.Count + (breaking.Count < level.BreakingOrders ? " of " + level.BreakingOrders : ""), worstBreaking?.ToString() ?? "–",
                keeping.Count, worstKeeping?.ToString() ?? "–", level.Naive + " (" + Percent(level.Naive.Share) + ")",
                level.ShortestWin?.ToString(CultureInfo.InvariantCulture) ?? "none", IdeaAgrees(level.Facts) ? "yes" : "no") + " |");
        }

        text.AppendLine();
        text.AppendLine("## Solution wins per regime");
        text.AppendLine();
        // Header, separator and rows all walk SolutionPlays, so a regime added there gets its
        // column without a change here.
        text.AppendLine("| Level | " + string.Join(" | ", SolutionPlays.Select(entry => entry.Regime.Name)) + " |");
        text.AppendLine("|---|" + string.Concat(SolutionPlays.Select(_ => "---|")));
        foreach (var level in figures)
        {
            text.AppendLine("| " + level.Facts.Name + " | " + string.Join(" | ", SolutionPlays.Select(entry => level.Solution[entry.Regime])) + " |");
        }

        text.AppendLine();
        text.AppendLine("## Levels");
        foreach (var level in figures)
        {
            text.AppendLine();
            text.AppendLine("### " + level.Facts.Name);
            text.AppendLine();
            text.AppendLine("- Idea: " + level.Facts.Idea);
            text.AppendLine("- Rule: " + level.Facts.Rule.Text + "; solution " + LevelSolution.MovesText(level.Facts.Solution) + (level.SolutionKeepsRule ? " keeps it." : " BREAKS IT."));
            foreach (var (moves, real, tally) in level.WrongTries)
            {
                text.AppendLine("- Wrong try " + LevelSolution.MovesText(moves) + ": " + (real ? "a real try" : "NOT A REAL TRY") + ", won " + tally + ".");
            }

            // One win in the twenty plays is enough to be listed; the five with the most wins are
            // shown.
            foreach (var (moves, _, tally) in level.Orders.Where(order => !order.Keeps && order.Tally.Won > 0).OrderByDescending(order => order.Tally.Won).Take(5))
            {
                text.AppendLine("- Rule-breaking order " + LevelSolution.MovesText(moves) + " won " + tally + ".");
            }

            // Lists keeping orders that failed to win at least one play: the first five as played,
            // not the five weakest.
            foreach (var (moves, _, tally) in level.Orders.Where(order => order.Keeps && order.Tally.Won < order.Tally.Played).Take(5))
            {
                text.AppendLine("- Rule-keeping order " + LevelSolution.MovesText(moves) + " won only " + tally + ".");
            }

            foreach (string win in level.NaiveWins)
            {
                text.AppendLine("- Naive win: " + win);
            }

            // The total is added only when a sample was played: "400 of 5000 sequences" against
            // "90 sequences".
            foreach (var (length, sequences, all, won) in level.Search)
            {
                text.AppendLine("- Search, " + length + " moves: " + sequences + (sequences < all ? " of " + all : "") + " sequences, " +
                    (won is null ? "none won." : "won by " + LevelSolution.MovesText(won) + "."));
            }

            // Losses were collected regime by regime, so with five or more in the Human regime no
            // other regime's loss is shown.
            foreach (string loss in level.SolutionLosses.Take(5))
            {
                text.AppendLine("- Solution lost: " + loss);
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Gives the argument after the first occurrence of the name: "--out r.md" gives "r.md". Null
    /// means the name is absent or stands last with nothing behind it, and callers then use their
    /// default.
    /// </summary>
    internal static string? Option(string[] args, string name)
    {
        int index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }
}
