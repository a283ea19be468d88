using System.Diagnostics;

namespace Knotwork.Desktop.Tests;

/// <summary>
/// A private X server (Xvfb) on a free display number, 1024 × 768 × 24, for the window tests; shared by the
/// collection and stopped when it ends. Knowing the display number lets xdotool reach the window.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process _server;

    /// <summary>Starts Xvfb and waits until its socket accepts clients.</summary>
    public XvfbDisplay()
    {
        var xvfb = Tools.Xvfb ?? throw new InvalidOperationException("Xvfb is not installed.");
        int number = FreeDisplayNumber();
        Name = ":" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var start = new ProcessStartInfo(xvfb)
        {
            ArgumentList = { Name, "-screen", "0", "1024x768x24", "-nolisten", "tcp" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        _server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        _server.ErrorDataReceived += (_, _) => { };
        _server.OutputDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        _server.BeginOutputReadLine();

        string socket = "/tmp/.X11-unix/X" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var deadline = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (_server.HasExited || deadline.Elapsed > TimeSpan.FromSeconds(15))
            {
                throw new InvalidOperationException("Xvfb " + Name + " did not come up.");
            }

            Thread.Sleep(50);
        }
    }

    /// <summary>The display name, such as ":93", for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Stops the server.</summary>
    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }

        _server.Dispose();
    }

    private static int FreeDisplayNumber()
    {
        for (int n = 93; n < 200; n++)
        {
            string id = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!File.Exists("/tmp/.X" + id + "-lock") && !File.Exists("/tmp/.X11-unix/X" + id))
            {
                return n;
            }
        }

        throw new InvalidOperationException("No free X display number between :93 and :199.");
    }
}
