using BenchmarkDotNet.Attributes;
using Knotwork.Benchmarking;
using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.Device;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Input;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Scenes;
using Orrery;

namespace Knotwork.Benchmarks;

/// <summary>
/// The shipped game scene on the largest authored level, headless: one frame of play with every system running while
/// a ring is lifted, flown between two pins and screwed in again and again, and one level creation.
/// </summary>
[MemoryDiagnoser]
public class LevelPlayBenchmark
{
    private readonly ScriptedPointerSource _pointer = new();
    private HeadlessHost _host = null!;
    private string _dataFolder = "";
    private RingShuttle _shuttle = null!;

    /// <summary>Opens the game scene on the largest level and waits until it is playable.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _dataFolder = Path.Combine(Path.GetTempPath(), "knotwork-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.Location = _dataFolder;
        _host = new HeadlessHost();
        ContentStore.Root = FindContent();
        Screen.SetSize(1080, 1920);
        TouchGestures.PointerSource = _pointer;
        // The scenes name the game's types; the benchmark's generated entry assembly does not reference the game.
        _ = typeof(LevelManager).Assembly;
        SceneLoader.Load(0);
        // The splash takes 2.5 s; then the largest level by the window benchmark's rule, and its 1.6 s loading popup.
        _host.Advance(3f);
        var levels = LevelManager.Instance ?? throw new InvalidOperationException("The game scene has no level manager.");
        levels.StartLevel(LargestLevel.Of(levels.levels));
        _host.Advance(2.5f);

        _shuttle = new RingShuttle(_pointer);
    }

    /// <summary>Closes the scene and removes the save folder.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>One frame of play; the scripted pointer keeps a ring shuttling between two pins.</summary>
    [Benchmark]
    public void FrameOfPlay()
    {
        _shuttle.Drive();
        _host.Step();
    }

    /// <summary>Builds the current level again: the old one goes at the end of the frame, the new one is instantiated.</summary>
    [Benchmark]
    public void LevelCreation()
    {
        LevelManager.Instance!.StartCurrentLevel();
        _host.Step();
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            foreach (var candidate in new[] { Path.Combine(dir.FullName, "content"), Path.Combine(dir.FullName, "..", "content") })
            {
                if (File.Exists(Path.Combine(candidate, "scenes.json")))
                {
                    return Path.GetFullPath(candidate);
                }
            }
        }

        throw new DirectoryNotFoundException("No content folder with scenes.json above " + AppContext.BaseDirectory);
    }
}
