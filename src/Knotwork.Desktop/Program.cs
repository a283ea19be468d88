using Knotwork.Desktop.Benchmarking;
using Knotwork.Desktop.Testing;

namespace Knotwork.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine("Knotwork: " + error + ".");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 64;
        }

        // raylib's window setup crashes the process without a display, so nothing of it may run before this check.
        if (!DisplayGuard.HasDisplay())
        {
            Console.Error.WriteLine(DisplayGuard.NoDisplayMessage);
            return 2;
        }

        string contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        using var host = DesktopHost.Open(contentRoot, options.Bench ? 0 : 60);
        IDesktopScenario scenario = options switch
        {
            { Bench: true } => new BenchScenario(options.Frames),
            { TestScene: "showcase" } => new ShowcaseScenario(options.Frames, options.ScreenshotPath),
            { TestScene: "click" } => new ClickScenario(options.Frames, host.Panel, options.ScreenshotPath),
            { TestScene: "sound" } => new SoundScenario(host.Platform.Audio),
            _ => new GameScenario(),
        };
        host.Run(scenario);
        return 0;
    }
}
