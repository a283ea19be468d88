using System.Runtime.InteropServices;

namespace Knotwork.Desktop;

/// <summary>
/// raylib's window setup crashes the process when it cannot reach a display, so the executable opens the display
/// itself first. The window goes through X11 only (on a Wayland session, through its X server). The guard's
/// connection stays open while the window does: an X server resets when its last client leaves, and a window opened
/// during that reset is refused.
/// </summary>
internal sealed class DisplayGuard : IDisposable
{
    private const string Prefix = "Knotwork needs a display: ";

    // The screen holds the whole portrait window.
    private const string Advice = " Run it on a desktop session, or under Xvfb (for example: xvfb-run -s '-screen 0 1024x1280x24' " +
                                  "dotnet Knotwork.Desktop.dll).";

    private IntPtr _connection;

    private DisplayGuard(IntPtr connection) => _connection = connection;

    /// <summary>Opens the X display the window will use; none, with the message to print, when it cannot be reached.</summary>
    public static DisplayGuard? Open(out string? problem)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            problem = Prefix + "DISPLAY is not set" +
                      (wayland ? " (WAYLAND_DISPLAY is, but the window opens through X11 only: on Wayland it needs the session's Xwayland)" : "") +
                      "." + Advice;
            return null;
        }

        IntPtr connection;
        try
        {
            // No name: Xlib reads DISPLAY itself, as GLFW will.
            connection = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            problem = Prefix + "the X library libX11.so.6 is missing (apt-get install libx11-6).";
            return null;
        }

        if (connection == IntPtr.Zero)
        {
            problem = Prefix + "the X display \"" + display + "\" cannot be opened." + Advice;
            return null;
        }

        problem = null;
        return new DisplayGuard(connection);
    }

    /// <summary>Closes the guard's connection; call once the window is closed.</summary>
    public void Dispose()
    {
        if (_connection != IntPtr.Zero)
        {
            _ = XCloseDisplay(_connection);
            _connection = IntPtr.Zero;
        }
    }

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(IntPtr display);
}
