using System.Diagnostics;
using System.Reflection;

namespace Knotwork.Game.Tests.Generators;

/// <summary>Runs the content generators in the repository's tools folder with the python3 found on PATH.</summary>
public static class Python
{
    private const string Missing = "python3 is not installed (apt-get install python3): the content generators in tools/ run on it.";

    /// <summary>The python3 on PATH, or none.</summary>
    public static string? Executable { get; } = Find("python3");

    /// <summary>Why a test of the generators is skipped: python3 is missing. Under CI=true it never is: the test fails.</summary>
    public static string? SkipReason =>
        Executable is null && Environment.GetEnvironmentVariable("CI") != "true" ? Missing : null;

    /// <summary>The repository the tests were built from, whose tools/ and content/ are the committed ones.</summary>
    public static string RepositoryRoot { get; } = typeof(Python).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(attribute => attribute.Key == "RepositoryRoot").Value!;

    public static string ToolsFolder { get; } = Path.Combine(RepositoryRoot, "tools");

    /// <summary>Runs python3 with <paramref name="arguments"/> in the tools folder and gives what it printed.</summary>
    public static string Run(params string[] arguments)
    {
        using var process = Start(arguments);
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException("python3 " + string.Join(' ', arguments) + " exited with " + process.ExitCode + ":\n" + errors.Result);
        }

        return output.Result;
    }

    /// <summary>Starts python3 with <paramref name="arguments"/> in the tools folder, its input, output and errors piped.</summary>
    public static Process Start(params string[] arguments)
    {
        var start = new ProcessStartInfo(Executable ?? throw new InvalidOperationException(Missing))
        {
            WorkingDirectory = ToolsFolder,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // No compiled modules are left in the repository's tools folder.
        start.Environment["PYTHONDONTWRITEBYTECODE"] = "1";
        return Process.Start(start)!;
    }

    private static string? Find(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin";
        return path.Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
    }
}
