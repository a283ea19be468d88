namespace Knotwork.Desktop;

/// <summary>
/// raylib's window setup crashes the process when there is no display, so the executable asks the environment first.
/// </summary>
internal static class DisplayGuard
{
    /// <summary>The message printed when no display is reachable.</summary>
    public const string NoDisplayMessage =
        "Knotwork needs a display: neither DISPLAY nor WAYLAND_DISPLAY is set. Run it on a desktop session, or under " +
        "Xvfb (for example: xvfb-run -s '-screen 0 1024x768x24' dotnet Knotwork.Desktop.dll).";

    /// <summary>Whether an X or Wayland display is named in the environment.</summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
