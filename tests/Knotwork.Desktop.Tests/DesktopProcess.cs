using System.Collections.Concurrent;
using System.Diagnostics;

namespace Knotwork.Desktop.Tests;

/// <summary>
/// The desktop executable running on a test display, its standard output read line by line. The time limits here
/// only stop a hung window; what the tests assert comes from the program's own fixed-step frames. The echo of injected
/// input ("input ..." lines) is queued apart from the other lines, so waiting for one never skips past the other.
/// </summary>
public sealed class DesktopProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = [];
    private readonly BlockingCollection<string> _inputLines = [];
    private readonly ConcurrentQueue<string> _transcript = new();

    private DesktopProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                _lines.CompleteAdding();
                _inputLines.CompleteAdding();
                return;
            }

            _transcript.Enqueue(e.Data);
            (IsInputLine(e.Data) ? _inputLines : _lines).Add(e.Data);
        };
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                _transcript.Enqueue("stderr: " + e.Data);
            }
        };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Everything the program printed so far (stderr lines marked), for failure messages.</summary>
    public string Transcript => string.Join('\n', _transcript);

    /// <summary>The standard output lines so far, in order.</summary>
    public IReadOnlyList<string> Output => _transcript.Where(l => !l.StartsWith("stderr: ", StringComparison.Ordinal)).ToList();

    /// <summary>Whether the program has ended.</summary>
    public bool HasExited => _process.HasExited;

    /// <summary>The built Knotwork.Desktop.dll beside this test build (same configuration and framework).</summary>
    public static string ExecutablePath
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string framework = here.Name;
            string configuration = here.Parent!.Name;
            var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(root, "src", "Knotwork.Desktop", "bin", configuration, framework, "Knotwork.Desktop.dll");
        }
    }

    /// <summary>Starts the executable with <paramref name="arguments"/>; <paramref name="display"/> none means no display.</summary>
    public static DesktopProcess Start(string? display, params string[] arguments) =>
        Start(display, new Dictionary<string, string>(), arguments);

    /// <summary>Starts the executable with extra environment variables.</summary>
    public static DesktopProcess Start(string? display, IReadOnlyDictionary<string, string> environment, params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(ExecutablePath)!,
        };
        start.ArgumentList.Add(ExecutablePath);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        return new DesktopProcess(Process.Start(start) ?? throw new InvalidOperationException("The desktop executable did not start."));
    }

    /// <summary>
    /// Waits for the next line starting with <paramref name="prefix"/> and returns it; fails when the program ends first.
    /// Lines before it are passed over (input echo lines only when waiting for one of them, other lines only otherwise).
    /// </summary>
    public string WaitForLine(string prefix)
    {
        var lines = IsInputLine(prefix) ? _inputLines : _lines;
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < Patience)
        {
            if (!lines.TryTake(out var line, TimeSpan.FromMilliseconds(200)))
            {
                if (lines.IsCompleted)
                {
                    break;
                }

                continue;
            }

            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                return line;
            }
        }

        throw new Xunit.Sdk.XunitException("The desktop program never printed \"" + prefix + "\". It printed:\n" + Transcript);
    }

    private static bool IsInputLine(string line) => line.StartsWith(DesktopLines.InputPrefix, StringComparison.Ordinal);

    /// <summary>Waits for the program to end and returns its exit code.</summary>
    public int WaitForExit()
    {
        if (!_process.WaitForExit(Patience))
        {
            _process.Kill();
            throw new Xunit.Sdk.XunitException("The desktop program did not end. It printed:\n" + Transcript);
        }

        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Ends the program if it still runs.</summary>
    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(5000);
        }

        _process.Dispose();
        _lines.Dispose();
        _inputLines.Dispose();
    }
}
