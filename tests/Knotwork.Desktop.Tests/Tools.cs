namespace Knotwork.Desktop.Tests;

/// <summary>The outside programs the window tests use, found on PATH; none when missing.</summary>
public static class Tools
{
    /// <summary>The virtual X server.</summary>
    public static string? Xvfb { get; } = Find("Xvfb");

    /// <summary>The X input injector.</summary>
    public static string? Xdotool { get; } = Find("xdotool");

    /// <summary>Whether ALSA's library, through which the audio library reaches a sound device, is installed.</summary>
    public static bool HasAlsa { get; } =
        File.Exists("/usr/lib/x86_64-linux-gnu/libasound.so.2") || File.Exists("/usr/lib/libasound.so.2") ||
        File.Exists("/usr/lib64/libasound.so.2");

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
