using System.Runtime.InteropServices;

namespace Knotwork.Desktop;

/// <summary>
/// raylib's window setup crashes the process when it cannot reach a display, so the executable opens the display
/// itself first, and closes it again. The window goes through X11 only (on a Wayland session, through its X server).
/// </summary>
internal static class DisplayGuard
{
    private const string Prefix = "Knotwork needs a display: ";

    // The screen holds the whole portrait window.
    private const string Advice = " Run it on a desktop session, or under Xvfb (for example: xvfb-run -s '-screen 0 1024x1280x24' " +
                                  "dotnet Knotwork.Desktop.dll).";

    /// <summary>Why no window can be opened, as the message to print; none when the X display answers.</summary>
    public static string? Problem()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            return Prefix + "DISPLAY is not set" +
                   (wayland ? " (WAYLAND_DISPLAY is, but the window opens through X11 only: on Wayland it needs the session's Xwayland)" : "") + "." + Advice;
        }

        IntPtr connection;
        try
        {
            // No name: Xlib reads DISPLAY itself, as GLFW will.
            connection = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            return Prefix + "the X library libX11.so.6 is missing (apt-get install libx11-6).";
        }

        if (connection == IntPtr.Zero)
        {
            return Prefix + "the X display \"" + display + "\" cannot be opened." + Advice;
        }

        _ = XCloseDisplay(connection);
        return null;
    }

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(IntPtr display);
}
