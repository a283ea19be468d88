using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Knotwork.Desktop.Tests;

/// <summary>
/// A private X server (Xvfb) on a free display number, 1024 × 768 × 24 unless asked otherwise, for the window tests;
/// stopped when disposed. Knowing the display number lets xdotool reach the window.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private const int SignalTerminate = 15;

    private readonly Process _server;

    /// <summary>Starts Xvfb with a screen of <paramref name="width"/> × <paramref name="height"/> and waits until its socket accepts clients.</summary>
    public XvfbDisplay(int width = 1024, int height = 768)
    {
        var xvfb = Tools.Xvfb ?? throw new InvalidOperationException("Xvfb is not installed.");
        int number = FreeDisplayNumber();
        Name = ":" + number.ToString(CultureInfo.InvariantCulture);
        var start = new ProcessStartInfo(xvfb)
        {
            ArgumentList = { Name, "-screen", "0", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}x24"), "-nolisten", "tcp" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        _server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        _server.ErrorDataReceived += (_, _) => { };
        _server.OutputDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        _server.BeginOutputReadLine();

        string socket = SocketPath(number);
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

    private static string LockPath(int number) => "/tmp/.X" + number.ToString(CultureInfo.InvariantCulture) + "-lock";

    private static string SocketPath(int number) => "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The first display number no live server holds. A server that was killed leaves its lock and socket behind; they
    /// are removed here, since the wait for the new server's socket must not see the old one.
    /// </summary>
    private static int FreeDisplayNumber()
    {
        for (int n = 93; n < 200; n++)
        {
            string lockFile = LockPath(n);
            if (File.Exists(lockFile))
            {
                if (!int.TryParse(File.ReadAllText(lockFile).Trim(), CultureInfo.InvariantCulture, out int pid) || IsAlive(pid))
                {
                    continue;
                }

                File.Delete(lockFile);
            }

            File.Delete(SocketPath(n));
            return n;
        }

        throw new InvalidOperationException("No free X display number between :93 and :199.");
    }

    private static bool IsAlive(int pid) => Kill(pid, 0) == 0 || Marshal.GetLastPInvokeError() == 1;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
