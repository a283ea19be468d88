using System.Diagnostics;
using System.Globalization;
using Knotwork.LevelProving;

namespace Knotwork.LevelReport;

/// <summary>
/// The tap soak: seeded sessions of random taps on the shipped game, each booted afresh in a worker process, with the
/// checks of <see cref="SoakWatch"/> after every tap. Prints what was played and every finding with the session seed
/// that replays it ("--soak --session SEED TAPS" plays one session here). Exits with 1 when anything was found.
/// </summary>
internal static class SoakCommand
{
    public static int Run(string[] args)
    {
        string content = Option(args, "--content") ?? ReportCommand.ContentRoot;
        int sessionIndex = Array.IndexOf(args, "--session");
        if (sessionIndex >= 0)
        {
            var one = TapSoak.RunSession(content, Int(args[sessionIndex + 1]), Int(args[sessionIndex + 2]));
            Print(one, sessions: 1, TimeSpan.Zero);
            return one.Findings.Count == 0 ? 0 : 1;
        }

        int taps = Int(Option(args, "--taps") ?? "100000");
        int seed = Int(Option(args, "--seed") ?? "1");
        int workers = Int(Option(args, "--workers") ?? "12");
        int sessionTaps = Int(Option(args, "--session-taps") ?? "2000");

        var seeds = new Random(seed);
        var jobs = new List<string>();
        for (int left = taps; left > 0; left -= sessionTaps)
        {
            jobs.Add(seeds.Next().ToString(CultureInfo.InvariantCulture) + " " + Math.Min(left, sessionTaps).ToString(CultureInfo.InvariantCulture));
        }

        var clock = Stopwatch.StartNew();
        string[] lines;
        using (var pool = ReportCommand.Workers(workers, content, "--soak-worker"))
        {
            lines = pool.RunLines(jobs);
        }

        var sum = SoakSummary.Sum(lines.Select(SoakSummary.Parse));
        sum.Seed = seed;
        Print(sum, jobs.Count, clock.Elapsed);
        return sum.Findings.Count == 0 ? 0 : 1;
    }

    /// <summary>The worker's loop: "SEED TAPS" per line in, a session's summary per line out, until the input ends.</summary>
    public static void Serve(string contentRoot, TextReader input, TextWriter output)
    {
        while (input.ReadLine() is { } line)
        {
            string[] parts = line.Split(' ');
            SoakSummary summary;
            try
            {
                summary = TapSoak.RunSession(contentRoot, Int(parts[0]), Int(parts[1]));
            }
            catch (Exception exception)
            {
                summary = new SoakSummary { Seed = Int(parts[0]) };
                summary.Findings.Add("seed " + parts[0] + ": the session did not run: " + exception.GetType().Name + ": " + exception.Message.ReplaceLineEndings(" "));
            }

            output.WriteLine(summary.ToLine());
            output.Flush();
        }
    }

    private static void Print(SoakSummary sum, int sessions, TimeSpan wall)
    {
        var culture = CultureInfo.InvariantCulture;
        Console.WriteLine("Tap soak, seed " + sum.Seed + ": " + sum.Taps.ToString("N0", culture) + " taps in " + sessions + " sessions, " +
            (sum.GameSeconds / 3600).ToString("0.0", culture) + " h of game time" +
            (wall > TimeSpan.Zero ? ", " + wall.TotalMinutes.ToString("0.0", culture) + " min on the clock" : "") + ".");
        foreach (var (what, count) in sum.Counts)
        {
            Console.WriteLine("  " + what + ": " + count.ToString("N0", culture));
        }

        Console.WriteLine("  levels played: " + sum.LevelsPlayed.Count + " (" + string.Join(", ", sum.LevelsPlayed) + ")");
        Console.WriteLine(sum.Findings.Count == 0 ? "Nothing found." : sum.Findings.Count + " findings:");
        foreach (string finding in sum.Findings)
        {
            Console.WriteLine("  " + finding);
        }
    }

    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static string? Option(string[] args, string name)
    {
        int index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }
}
