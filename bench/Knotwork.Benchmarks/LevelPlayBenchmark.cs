using System.Numerics;
using BenchmarkDotNet.Attributes;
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
    private const int LargestLevel = 7;

    private readonly ScriptedPointerSource _pointer = new();
    private HeadlessHost _host = null!;
    private string _dataFolder = "";
    private Vector2[] _shuttle = [];
    private RingView _ring = null!;
    private int _phase;
    private int _frameInPhase;

    /// <summary>Opens the game scene on the largest level and waits until it is playable.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _dataFolder = Path.Combine(Path.GetTempPath(), "knotwork-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.Location = _dataFolder;
        _host = new HeadlessHost();
        ContentStore.Root = FindContent();
        SaveStore.Default.SetInt("Game.Level.CurrentLevel", LargestLevel);
        Screen.SetSize(1080, 1920);
        TouchGestures.PointerSource = _pointer;
        SceneLoader.Load(0);
        _host.Advance(2.5f);

        var level = LevelManager.Instance!.LevelHolder!;
        _ring = level.RopeHandlers.First(r => r.CanMove);
        var grid = GridManager.Instance!;
        var from = grid.WorldPosToGridPos(grid.SnapWorldPos(_ring.Transform.Position, false, true), false);
        var taken = level.RopeHandlers.Select(r => grid.WorldPosToGridPos(grid.SnapWorldPos(r.Transform.Position, false, true), false)).ToHashSet();
        var to = Enumerable.Range(0, grid.SizeX * grid.SizeZ)
            .Select(i => new Vector2i(i % grid.SizeX, i / grid.SizeX))
            .Where(c => !taken.Contains(c) && grid.GetCell(c)!.GetComponent<PinView2>()!.IsRevealed)
            .OrderBy(c => Math.Abs(c.x - from.x) + Math.Abs(c.y - from.y))
            .First();
        _shuttle = [ScreenPointOf(from), ScreenPointOf(to)];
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
        DriveShuttle();
        _host.Step();
    }

    /// <summary>Builds the current level again: the old one goes at the end of the frame, the new one is instantiated.</summary>
    [Benchmark]
    public void LevelCreation()
    {
        LevelManager.Instance!.StartCurrentLevel();
        _host.Step();
    }

    private void DriveShuttle()
    {
        // Lift on one pin, send to the other, wait for the landing, then the same way back; revive moves as they run out.
        _frameInPhase++;
        switch (_phase)
        {
            case 0:
                _pointer.Press(_shuttle[0]);
                Next();
                break;
            case 1:
            case 4:
                _pointer.Release();
                Next();
                break;
            case 2 when _frameInPhase > 10:
                Next();
                break;
            case 3:
                _pointer.Press(_shuttle[1]);
                Next();
                break;
            case 5 when !_ring.IsMoving && _frameInPhase > 30:
                if (MoveCountSystem.Instance.RemainingMoveCount < 2)
                {
                    EventManager.Get<LevelEvents.LevelRevived>().Execute();
                }

                (_shuttle[0], _shuttle[1]) = (_shuttle[1], _shuttle[0]);
                _phase = 0;
                _frameInPhase = 0;
                break;
        }
    }

    private void Next()
    {
        _phase++;
        _frameInPhase = 0;
    }

    private static Vector2 ScreenPointOf(Vector2i cell)
    {
        var pin = GridManager.Instance!.GetCell(cell)!.GetComponent<PinView2>()!;
        var screen = Camera.Main!.WorldToScreenPoint(pin.RingHolder!.Position);
        return new Vector2(screen.X, screen.Y);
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
