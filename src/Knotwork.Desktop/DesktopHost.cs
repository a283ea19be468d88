using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.Device;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Raylib;
using Knotwork.Engine.Timing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knotwork.Desktop;

/// <summary>
/// The window and the engine's player loop driven by it: each frame passes the window size in (and whether the panel holds the input), runs one
/// loop frame (which draws through the raylib backends), draws the debug panel when F1 has opened it, lets the
/// scenario look at the picture, and shows the frame.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    /// <summary>The window's starting width in window coordinates: a portrait phone shape.</summary>
    public const int WindowWidth = 540;

    /// <summary>The window's starting height.</summary>
    public const int WindowHeight = 960;

    /// <summary>The window title, which the tests search for.</summary>
    public const string Title = "Knotwork";

    private readonly IDisposable _consoleLog;
    private readonly RaylibPlatform _platform;
    private readonly ImGuiOverlay _imGui;
    private readonly DebugPanel _panel;
    private readonly int _hostFps;
    private int _appliedFps;

    private DesktopHost(string contentRoot, int targetFps)
    {
        _consoleLog = Log.AddSink(static entry => Console.Error.WriteLine(entry.Level + ": " + entry.Message));
        RaylibLog.UseGameLevel();
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        InitWindow(WindowWidth, WindowHeight, Title);
        SetTargetFPS(targetFps);
        _hostFps = targetFps;
        _appliedFps = targetFps;
        // Escape is not a quit key here; the window's close button is.
        SetExitKey(KeyboardKey.Null);

        _platform = new RaylibPlatform(contentRoot);
        _imGui = new ImGuiOverlay(_platform.Pointer);
        _panel = new DebugPanel(_platform.Renderer);
        EngineSystems.ResetStatics();
        ContentStore.Root = contentRoot;
        Loop = new PlayerLoop();
        EngineSystems.Install(Loop);
        new Scene("Desktop").MakeActive();
        _platform.Install();
    }

    /// <summary>The loop the window drives.</summary>
    public PlayerLoop Loop { get; }

    /// <summary>The debug options panel.</summary>
    public DebugPanel Panel => _panel;

    /// <summary>The raylib backends.</summary>
    public RaylibPlatform Platform => _platform;

    /// <summary>
    /// Opens the window and the engine on it; call only when a display exists. <paramref name="targetFps"/> 0 draws
    /// as fast as the machine can.
    /// </summary>
    public static DesktopHost Open(string contentRoot, int targetFps = 60) => new(contentRoot, targetFps);

    /// <summary>Builds the scenario and runs frames until it ends or the window is closed.</summary>
    public void Run(IDesktopScenario scenario)
    {
        scenario.Build();
        for (int frame = 1; !WindowShouldClose(); frame++)
        {
            if (!RunFrame(scenario, frame))
            {
                break;
            }
        }
    }

    /// <summary>Quits the scene, frees the backends and closes the window.</summary>
    public void Dispose()
    {
        Loop.Quit();
        EngineSystems.ResetStatics();
        _imGui.Dispose();
        _platform.Dispose();
        CloseWindow();
        _consoleLog.Dispose();
    }

    // One frame in its own method: keeping the frame's locals out of the long-running loop body also keeps them
    // out of on-stack replacement.
    private bool RunFrame(IDesktopScenario scenario, int frame)
    {
        if (IsKeyPressed(DebugPanel.ToggleKey))
        {
            _panel.Toggle();
        }

        ApplyFrameRate();
        float delta = scenario.FixedFrameTime ?? GetFrameTime();
        _platform.BeginFrame(overlayHasMouse: _panel.IsOpen && _imGui.WantsMouse,
            overlayHasKeyboard: _panel.IsOpen && _imGui.WantsKeyboard);
        BeginDrawing();
        Loop.RunFrame(delta);
        if (_panel.IsOpen)
        {
            _imGui.BeginFrame(GetFrameTime());
            _panel.Draw();
            _imGui.Render();
        }

        bool keepGoing = scenario.AfterFrame(frame);
        EndDrawing();
        return keepGoing;
    }

    // The game names its frame rate once it is up; an uncapped host (the benchmark) stays uncapped.
    private void ApplyFrameRate()
    {
        int wanted = QualitySettings.TargetFrameRate;
        if (_hostFps == 0 || wanted == QualitySettings.HostFrameRate || wanted == _appliedFps)
        {
            return;
        }

        SetTargetFPS(wanted);
        _appliedFps = wanted;
    }
}
