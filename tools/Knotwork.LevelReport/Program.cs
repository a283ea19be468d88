using System.Diagnostics;
using Knotwork.LevelReport;

if (args.Length > 0 && args[0] == "--worker")
{
    Player.Serve(args.Length > 1 ? args[1] : Player.ContentRoot, Console.In, Console.Out);
    return 0;
}

if (args.Length > 0 && args[0] == "--soak-worker")
{
    SoakCommand.Serve(args.Length > 1 ? args[1] : Player.ContentRoot, Console.In, Console.Out);
    return 0;
}

if (args.Length > 0 && args[0] == "--soak")
{
    return SoakCommand.Run(args);
}

if (args.Length > 0 && args[0] == "--play")
{
    // --play <level number> <fps> <lift-to-target> <landing-to-lift> <start wait> <moves...>
    var job = PlayJob.Parse(string.Join(" ", args.Skip(1)));
    var clock = Stopwatch.StartNew();
    var result = Player.Play(job, Player.ContentRoot);
    Console.WriteLine(result.ToLine() + "  (" + clock.ElapsedMilliseconds + " ms)");
    return 0;
}

return ReportCommand.Run(args);
