namespace Knotwork.Desktop.Tests;

/// <summary>The outside programs the window tests use, found on PATH; none when missing.</summary>
public static class Tools
{
    /// <summary>The virtual X server.</summary>
    public static string? Xvfb { get; } = Find("Xvfb");

    /// <summary>The X input injector.</summary>
    public static string? Xdotool { get; } = Find("xdotool");

    private static string? Find(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin";
        foreach (var folder in path.Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
