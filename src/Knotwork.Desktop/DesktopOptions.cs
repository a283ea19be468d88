using System.Globalization;

namespace Knotwork.Desktop;

/// <summary>
/// The command line. Without options the game runs in a window, opening build scene 0 (or another with --scene);
/// --data-folder keeps the device files somewhere else than the user's data folder; --play-report and --shot-folder let
/// a test play the game from outside (see <see cref="Testing.PlayReportScenario"/>). The test and benchmark modes run
/// a named scene for a fixed number of frames at a fixed frame time, so what they show does not depend on the
/// machine's speed.
/// </summary>
internal sealed record DesktopOptions
{
    /// <summary>The usage text printed for unknown options.</summary>
    public const string Usage =
        "usage: Knotwork.Desktop [--scene N] [--data-folder PATH] [--frames N --screenshot PATH] " +
        "[--play-report PATH] [--shot-folder PATH] " +
        "[--test-scene showcase|click|sound" + PrototypeNames + " --frames N [--screenshot PATH]] [--bench [game] [--frames N]]";

#if DEVELOPMENT_BUILD
    private const string PrototypeNames = "|handle-pins|handle-drag|handle-grid|drag-board";
#else
    private const string PrototypeNames = "";
#endif

    /// <summary>The test scene to run instead of the game; none runs the game.</summary>
    public string? TestScene { get; init; }

    /// <summary>Frames to run in a test or benchmark mode, or in the game when it writes a screenshot.</summary>
    public int Frames { get; init; } = 120;

    /// <summary>Where a test scene, or the game after its frames, writes its last frame as PNG; none writes nothing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Runs a benchmark and prints its figures: the drawing benchmark, or with "game" the shipped game.</summary>
    public bool Bench { get; init; }

    /// <summary>Whether the benchmark is the shipped game on its largest level rather than the drawing benchmark.</summary>
    public bool BenchGame { get; init; }

    /// <summary>The build scene the game opens with; none opens the first.</summary>
    public int? Scene { get; init; }

    /// <summary>The folder for save and preference files; none keeps the user's data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Where the game writes its play report every frame; none writes none.</summary>
    public string? PlayReportPath { get; init; }

    /// <summary>The folder where a test asks the game for screenshots, and gets them; none takes none.</summary>
    public string? ShotFolder { get; init; }

    /// <summary>Reads the arguments; returns none (with the reason) when they cannot be understood.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string argument = args[i];
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (argument)
            {
                case "--test-scene":
                    options = options with { TestScene = Value() };
                    if (options.TestScene is not ("showcase" or "click" or "sound") && !IsPrototypeScene(options.TestScene))
                    {
                        error = "unknown test scene \"" + options.TestScene + "\"";
                        return null;
                    }

                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = Value() };
                    if (options.ScreenshotPath is null)
                    {
                        error = "--screenshot needs a path";
                        return null;
                    }

                    break;
                case "--scene":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int scene))
                    {
                        error = "--scene needs a build scene index (0 or more)";
                        return null;
                    }

                    options = options with { Scene = scene };
                    break;
                case "--data-folder":
                    options = options with { DataFolder = Value() };
                    if (string.IsNullOrWhiteSpace(options.DataFolder))
                    {
                        error = "--data-folder needs a path";
                        return null;
                    }

                    break;
                case "--play-report":
                    options = options with { PlayReportPath = Value() };
                    if (string.IsNullOrWhiteSpace(options.PlayReportPath))
                    {
                        error = "--play-report needs a path";
                        return null;
                    }

                    break;
                case "--shot-folder":
                    options = options with { ShotFolder = Value() };
                    if (string.IsNullOrWhiteSpace(options.ShotFolder))
                    {
                        error = "--shot-folder needs a path";
                        return null;
                    }

                    break;
                case "--bench":
                    bool game = i + 1 < args.Count && args[i + 1] == "game";
                    i += game ? 1 : 0;
                    options = options with { Bench = true, BenchGame = game };
                    break;
                default:
                    error = "unknown option \"" + argument + "\"";
                    return null;
            }
        }

        return options;
    }

    private static bool IsPrototypeScene(string? name) =>
#if DEVELOPMENT_BUILD
        name is not null && PrototypeScenario.Scenes.ContainsKey(name);
#else
        false;
#endif
}
