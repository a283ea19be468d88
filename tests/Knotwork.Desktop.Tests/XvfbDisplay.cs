using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Knotwork.Desktop.Tests;

/// <summary>
/// A private X server (Xvfb) on a display number of its own choosing, 1024 × 768 × 24 unless asked otherwise, for the window tests;
/// stopped when disposed. Knowing the display number lets xdotool reach the window.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private const int SignalTerminate = 15;

    private readonly Process _server;

    /// <summary>
    /// Starts Xvfb with a screen of <paramref name="width"/> × <paramref name="height"/> and waits until it is ready.
    /// The server picks its own free display number and writes it once it accepts clients (-displayfd), so two test
    /// runs side by side never race for the same number.
    /// </summary>
    public XvfbDisplay(int width = 1024, int height = 768)
    {
        var xvfb = Tools.Xvfb ?? throw new InvalidOperationException("Xvfb is not installed (apt-get install xvfb): the window tests need an X server.");
        var start = new ProcessStartInfo(xvfb)
        {
            ArgumentList = { "-displayfd", "1", "-screen", "0", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}x24"), "-nolisten", "tcp" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        _server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();

        var line = _server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, CultureInfo.InvariantCulture, out int number))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not come up.");
        }

        Name = ":" + number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The display name, such as ":93", for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Stops the server, politely first, so it removes its lock file and socket.</summary>
    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _ = Kill(_server.Id, SignalTerminate);
            if (!_server.WaitForExit(5000))
            {
                _server.Kill();
                _server.WaitForExit(5000);
            }
        }

        _server.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
