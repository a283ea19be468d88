using Knotwork.Desktop.Benchmarking;
using Knotwork.Desktop.Testing;
using Knotwork.Engine.Content;
using Knotwork.Engine.Device;

namespace Knotwork.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out string? error);
        if (options is null)
        {
            return UsageError(error);
        }

        // The game benchmark plays a level; it must not touch the player's progress.
        string? benchData = options is { BenchGame: true, DataFolder: null }
            ? Path.Combine(Path.GetTempPath(), "knotwork-bench-" + Guid.NewGuid().ToString("N"))
            : null;
        if ((options.DataFolder ?? benchData) is { } dataFolder)
        {
            DataFolder.Location = dataFolder;
        }
#if DEVELOPMENT_BUILD
        else if (options.TestScene is { } testScene && PrototypeScenario.Scenes.ContainsKey(testScene))
        {
            PrototypeScenario.UseScratchDataFolder();
        }
#endif

        string contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        try
        {
            ContentStore.Root = contentRoot;
            int? scene = StartScene.Choose(options.Scene, out error);
            if (error is not null)
            {
                return UsageError(error);
            }

            // raylib's window setup crashes the process without a display, so nothing of it may run before this check.
            using var display = DisplayGuard.Open(out string? noDisplay);
            if (display is null)
            {
                Console.Error.WriteLine(noDisplay);
                return 2;
            }

            using var host = DesktopHost.Open(contentRoot, options.Bench ? 0 : 60);
#if DEVELOPMENT_BUILD
            using var captures = LevelCaptureSink.Install();
#endif
            IDesktopScenario scenario = options switch
            {
                { BenchGame: true } => new GameBenchScenario(options.Frames, host.Platform.Renderer),
                { Bench: true } => new BenchScenario(options.Frames),
                { TestScene: "showcase" } => new ShowcaseScenario(options.Frames, options.ScreenshotPath),
                { TestScene: "click" } => new ClickScenario(options.Frames, host.Panel, options.ScreenshotPath, host.Platform.Pointer),
                { TestScene: "sound" } => new SoundScenario(host.Platform.Audio),
#if DEVELOPMENT_BUILD
                { TestScene: { } prototype } when PrototypeScenario.Scenes.ContainsKey(prototype) =>
                    new PrototypeScenario(prototype, options.Frames, options.ScreenshotPath, host.Platform.Pointer),
#endif
                { PlayReportPath: not null } or { ShotFolder: not null } => new PlayReportScenario(
                    new GameScenario(scene, options.Frames, options.ScreenshotPath), options.PlayReportPath, options.ShotFolder, host.Platform.Pointer, host.Panel),
                _ => new GameScenario(scene, options.Frames, options.ScreenshotPath),
            };
            host.Run(scenario);
            return 0;
        }
        catch (ContentLoadException e)
        {
            Console.Error.WriteLine("Knotwork: the content could not be loaded: " + e.Message);
            return 1;
        }
        finally
        {
            if (benchData is not null && Directory.Exists(benchData))
            {
                Directory.Delete(benchData, recursive: true);
            }
        }
    }

    private static int UsageError(string? error)
    {
        Console.Error.WriteLine("Knotwork: " + error + ".");
        Console.Error.WriteLine(DesktopOptions.Usage);
        return 64;
    }
}
