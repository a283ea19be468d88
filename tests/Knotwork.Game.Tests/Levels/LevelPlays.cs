using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.LevelProving;

namespace Knotwork.Game.Tests.Levels;

/// <summary>
/// Every play the level tests make, on every shipped level, played once in worker processes as the level report plays
/// them (the game's state is process-wide, so plays in parallel need processes of their own): for each level, the
/// recorded solution at ten human-pace seeds and once at each other pace and frame rate, a seeded sample of
/// straight-home orders that break the level's rule, and the recorded wrong tries, each at the report's seeds.
/// </summary>
public sealed class LevelPlays
{
    private const int HumanSolutionPlays = 10;
    private const int SampledBreakingOrders = 3;
    private const int PlaysPerTry = 2;
    private const int Workers = 8;

    private readonly List<(string Level, string Kind, PlayJob Job, PlayResult Result)> _plays = [];

    public LevelPlays()
    {
        var jobs = new List<(string Level, string Kind, PlayJob Job)>();
        using (var run = new LevelRun(ShippedContent.Root, 0))
        {
            for (int number = 0; number < ShippedLevelList.Names.Count; number++)
            {
                string level = ShippedLevelList.Names[number];
                run.StartLevel(number);
                run.RunUntilPlaying();
                Boards[level] = run.Board();
                jobs.AddRange(JobsOf(level, number, Boards[level]));
            }
        }

        string worker = Path.Combine(AppContext.BaseDirectory, "Knotwork.LevelReport.dll");
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        using var pool = new WorkerPool(Workers, ShippedContent.Root, "--worker", host, worker);
        var results = pool.Run([.. jobs.Select(job => job.Job)]);
        _plays.AddRange(jobs.Select((job, i) => (job.Level, job.Kind, job.Job, results[i])));
    }

    /// <summary>Each level's board at its start, by name.</summary>
    public Dictionary<string, LevelBoard> Boards { get; } = [];

    /// <summary>The plays of one kind ("solution", "breaking" or "wrong") on <paramref name="level"/>, with their results.</summary>
    public IEnumerable<(PlayJob Job, PlayResult Result)> Of(string level, string kind) =>
        _plays.Where(play => play.Level == level && play.Kind == kind).Select(play => (play.Job, play.Result));

    private static IEnumerable<(string, string, PlayJob)> JobsOf(string level, int number, LevelBoard board)
    {
        var solution = LevelSolution.Read(ShippedContent.Root, level);
        var solutionPlays = Enumerable.Range(0, HumanSolutionPlays).Select(i => (PlayRegime.Human, i))
            .Concat(new[] { PlayRegime.Quick, PlayRegime.Human30, PlayRegime.HumanJittered }.Select(regime => (regime, 0)));
        foreach (var (regime, index) in solutionPlays)
        {
            yield return (level, "solution", new PlayJob(number, regime, PlaySeeds.Of("solution " + regime.Name, index), solution));
        }

        // Orders the game takes from their first move: a free put-back would lose without testing the ropes.
        var rule = LevelSolution.ReadRule(ShippedContent.Root, level);
        var random = new Random(PlaySeeds.Of("sample " + LevelSolution.MovesText(solution), 0));
        var breaking = board.StraightHomeOrders().Where(order => !rule.Keeps(order, board) && board.IsLegal(order[0]))
            .OrderBy(_ => random.Next()).Take(SampledBreakingOrders);
        var tries = breaking.Select(order => ("breaking", "order ", order))
            .Concat(LevelSolution.ReadWrongOrders(ShippedContent.Root, level).Select(moves => ("wrong", "wrong ", moves)));
        foreach (var (kind, purpose, moves) in tries)
        {
            for (int i = 0; i < PlaysPerTry; i++)
            {
                yield return (level, kind, new PlayJob(number, PlayRegime.Human, PlaySeeds.Of(purpose + LevelSolution.MovesText(moves), i), moves));
            }
        }
    }
}
