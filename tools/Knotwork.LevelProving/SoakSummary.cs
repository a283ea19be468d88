using System.Text.Json;

namespace Knotwork.LevelProving;

/// <summary>What soak sessions did and found; sums over sessions, and travels between processes as one line of JSON.</summary>
public sealed class SoakSummary
{
    /// <summary>The seed of the session; of the first session in a sum.</summary>
    public int Seed { get; set; }

    /// <summary>The level number saved as current before the boot.</summary>
    public int StartLevel { get; set; }

    /// <summary>The balance stored before the boot.</summary>
    public int StartCoins { get; set; }

    /// <summary>Taps made.</summary>
    public long Taps { get; set; }

    /// <summary>Game time played, splash included.</summary>
    public double GameSeconds { get; set; }

    /// <summary>How often each watched thing happened, and each kind of tap ("tap: replay while decided").</summary>
    public SortedDictionary<string, long> Counts { get; set; } = [];

    /// <summary>The authored levels an attempt was made on.</summary>
    public SortedSet<string> LevelsPlayed { get; set; } = [];

    /// <summary>What broke a rule, each line saying where.</summary>
    public List<string> Findings { get; set; } = [];

    /// <summary>The sum of <paramref name="sessions"/>.</summary>
    public static SoakSummary Sum(IEnumerable<SoakSummary> sessions)
    {
        var sum = new SoakSummary();
        bool first = true;
        foreach (var session in sessions)
        {
            if (first)
            {
                sum.Seed = session.Seed;
                first = false;
            }

            sum.Taps += session.Taps;
            sum.GameSeconds += session.GameSeconds;
            foreach (var (what, count) in session.Counts)
            {
                sum.Counts[what] = sum.Counts.GetValueOrDefault(what) + count;
            }

            sum.LevelsPlayed.UnionWith(session.LevelsPlayed);
            sum.Findings.AddRange(session.Findings);
        }

        return sum;
    }

    public string ToLine() => JsonSerializer.Serialize(this);

    public static SoakSummary Parse(string line) =>
        JsonSerializer.Deserialize<SoakSummary>(line) ?? throw new FormatException("Not a soak summary: " + line);

    /// <summary>Takes in what the watch saw and the taps made.</summary>
    internal void Add(SoakWatch watch, IReadOnlyDictionary<string, long> taps)
    {
        foreach (var (what, count) in watch.Counts)
        {
            Counts[what] = Counts.GetValueOrDefault(what) + count;
        }

        foreach (var (what, count) in taps)
        {
            Counts["tap: " + what] = Counts.GetValueOrDefault("tap: " + what) + count;
        }

        LevelsPlayed.UnionWith(watch.LevelsPlayed);
        Findings.AddRange(watch.Findings);
    }
}
