/*
 * Chooses the tool's mode by its first argument. The two worker modes read jobs from standard
 * input and answer on standard output, the play and trace modes run one play for a closer look,
 * and the soak has a command of its own. Anything else, no arguments included, goes to
 * ReportCommand for the report or the candidate screen.
 */
using System.Diagnostics;
using Knotwork.LevelProving;
using Knotwork.LevelReport;

if (args.Length > 0 && args[0] == "--worker")
{
    // WorkerPool takes the next output line as the answer to the job it just wrote, so any other
    // text on standard output would shift the answers.
    JobPlayer.Serve(args.Length > 1 ? args[1] : ReportCommand.ContentRoot, Console.In, Console.Out);
    return 0;
}

if (args.Length > 0 && args[0] == "--trace-play")
{
    // --trace-play [--content FOLDER] <level number> <regime> <seed> <moves...>: a report play, traced.
    string content = args.Length > 2 && args[1] == "--content" ? args[2] : ReportCommand.ContentRoot;
    // With a folder other than the default, the mode, --content and the folder are dropped, else
    // the mode alone, so the job text starts at the level number.
    var job = PlayJob.Parse(string.Join(" ", args.Skip(content == ReportCommand.ContentRoot ? 1 : 3)));
    using var run = job.Regime.Boot(content, job.Level, job.Seed);
    RopeTrace.Run(run, job.Regime.Timing(job.Seed), job.Moves);
    return 0;
}

if (args.Length > 0 && args[0] == "--soak-worker")
{
    SoakCommand.Serve(args.Length > 1 ? args[1] : ReportCommand.ContentRoot, Console.In, Console.Out);
    return 0;
}

if (args.Length > 0 && args[0] == "--soak")
{
    return SoakCommand.Run(args);
}

if (args.Length > 0 && args[0] == "--play")
{
    // --play [--content FOLDER] <level number> <regime> <seed> <moves... | naive>
    string content = args.Length > 2 && args[1] == "--content" ? args[2] : ReportCommand.ContentRoot;
    var job = PlayJob.Parse(string.Join(" ", args.Skip(content == ReportCommand.ContentRoot ? 1 : 3)));
    var clock = Stopwatch.StartNew();
    var result = JobPlayer.Play(job, content);
    Console.WriteLine(result.ToLine() + "  (" + clock.ElapsedMilliseconds + " ms)");
    return 0;
}

if (args.Length > 0 && args[0] is "--play-at" or "--trace")
{
    // --play-at [--content FOLDER] <level number> <fps> <lift-to-target> <landing-to-lift> <start wait> <moves...>: one
    // play at a steady rhythm, to see how a wait changes the ropes.
    string content = args.Length > 2 && args[1] == "--content" ? args[2] : ReportCommand.ContentRoot;
    var rest = args.Skip(content == ReportCommand.ContentRoot ? 1 : 3).ToArray();
    int Int(int i) => int.Parse(rest[i], System.Globalization.CultureInfo.InvariantCulture);
    var rhythm = new TapRhythm(Int(2), Int(3), Int(4));
    // Joining from the sixth argument on accepts the moves quoted as one argument or split by the
    // shell.
    var moves = LevelSolution.ParseMoves(string.Join(" ", rest.Skip(5)), "command line");
    if (args[0] == "--trace")
    {
        using var traced = new LevelRun(content, Int(0), Int(1));
        RopeTrace.Run(traced, rhythm, moves);
        return 0;
    }

    using var run = new LevelRun(content, Int(0), Int(1));
    run.RunUntilPlaying();
    Console.WriteLine(PlayResult.Of(run.Play(moves, rhythm)).ToLine());
    return 0;
}

return ReportCommand.Run(args);
