using System.Diagnostics;

namespace Knotwork.Desktop.Tests;

/// <summary>
/// The game in a window on its own Xvfb, tall enough for the whole portrait window, started with a fresh data folder,
/// a play report and a screenshot folder, all removed when disposed, for a test that plays it with injected clicks. The
/// time limit here only stops a hung or crashed window; what the test waits for are the game's own reports.
/// </summary>
public sealed class PlaySession : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "knotwork-playtest-" + Guid.NewGuid().ToString("N"));
    private readonly XvfbDisplay _display;
    private readonly DesktopProcess _program;
    private readonly Xdotool _xdotool;
    private WindowInput? _input;
    private string? _window;

    /// <summary>
    /// Starts the game on a fresh data folder, which <paramref name="prepareData"/> is given first to fill (a save that
    /// stands at some level, a balance of coins).
    /// </summary>
    public PlaySession(Action<string>? prepareData = null)
    {
        string dataFolder = Path.Combine(_folder, "data");
        Directory.CreateDirectory(dataFolder);
        Directory.CreateDirectory(ShotFolder);
        try
        {
            prepareData?.Invoke(dataFolder);
        }
        catch
        {
            Directory.Delete(_folder, recursive: true);
            throw;
        }

        _display = new XvfbDisplay(1024, 1280);
        _program = DesktopProcess.Start(_display.Name, "--data-folder", dataFolder, "--play-report", ReportPath, "--shot-folder", ShotFolder);
        _xdotool = new Xdotool(_display.Name);
    }

    /// <summary>Where the game writes its report.</summary>
    public string ReportPath => Path.Combine(_folder, "report.txt");

    /// <summary>Where the screenshots are asked for and written.</summary>
    public string ShotFolder => Path.Combine(_folder, "shots");

    /// <summary>Everything the program printed so far, for failure messages.</summary>
    public string Transcript => _program.Transcript;

    /// <summary>Waits for the first report that <paramref name="holds"/> and returns it.</summary>
    public GameReport WaitFor(string what, Func<GameReport, bool> holds)
    {
        var clock = Stopwatch.StartNew();
        GameReport? last = null;
        while (clock.Elapsed < Patience && !_program.HasExited)
        {
            last = GameReport.Read(ReportPath) ?? last;
            if (last is not null && holds(last))
            {
                return last;
            }

            Thread.Sleep(10);
        }

        throw new Xunit.Sdk.XunitException("The game never reported " + what + ". Last report:\n" + last + "\nIt printed:\n" + Transcript);
    }

    /// <summary>
    /// Asks for a screenshot named <paramref name="name"/>, taken on the first frame <paramref name="condition"/>
    /// holds ("" for the next frame), without waiting for it.
    /// </summary>
    public void RequestShot(string name, string condition = "")
    {
        string request = Path.Combine(ShotFolder, "shot-" + name + ".request");
        File.WriteAllText(request + ".tmp", condition);
        File.Move(request + ".tmp", request);
    }

    /// <summary>Waits until the screenshot named <paramref name="name"/> is written and returns its path.</summary>
    public string WaitForShot(string name)
    {
        string request = Path.Combine(ShotFolder, "shot-" + name + ".request");
        var clock = Stopwatch.StartNew();
        while (File.Exists(request))
        {
            if (clock.Elapsed > Patience || _program.HasExited)
            {
                throw new Xunit.Sdk.XunitException("The game never took screenshot " + name + ". Last report:\n" +
                    GameReport.Read(ReportPath) + "\nIt printed:\n" + Transcript);
            }

            Thread.Sleep(10);
        }

        return Path.Combine(ShotFolder, name + ".png");
    }

    /// <summary>Clicks a point of the game window as a quick mouse does, press and release back to back, both seen by the game.</summary>
    public void Click((int X, int Y) point) => Input.Click(point);

    /// <summary>Two quick clicks on a point with no pause between them.</summary>
    public void DoubleClick((int X, int Y) point) => Input.DoubleClick(point);

    /// <summary>Presses the button on a point and keeps it down.</summary>
    public void Press((int X, int Y) point) => Input.Press(point);

    /// <summary>Releases the held button and moves the pointer on at once; returns the game's echo of the release.</summary>
    public string ReleaseAndMoveTo((int X, int Y) point) => Input.ReleaseAndMoveTo(point);

    /// <summary>Gives the game window a new size and waits until the game has laid out a frame at it.</summary>
    public GameReport ResizeWindow(int width, int height)
    {
        _xdotool.ResizeWindow(Window, width, height);
        return WaitFor("a frame at " + width + " x " + height, r => r.Window == (width, height));
    }

    /// <summary>Presses a key (an X key name such as "F1") with the pointer over the game window.</summary>
    public void PressKey(string key)
    {
        Input.MovePointer((270, 480));
        Input.Key(key);
    }

    private string Window => _window ??= _xdotool.FindWindow("Knotwork");

    private WindowInput Input => _input ??= new WindowInput(_program, _xdotool, Window);

    /// <summary>Ends the game and the display and removes the folder.</summary>
    public void Dispose()
    {
        _program.Dispose();
        _display.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
