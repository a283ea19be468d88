using System.Globalization;
using System.Numerics;
using Knotwork.Engine.Raylib;
using Knotwork.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knotwork.Desktop.Testing;

/// <summary>
/// The lines the test modes print for the window tests, each starting with "knotwork: ". Positions are window pixels
/// with the origin top-left (what xdotool takes and how PNG rows are stored; the test display has no DPI scaling).
/// </summary>
internal static class TestOutput
{
    /// <summary>The prefix of every line.</summary>
    public const string Prefix = "knotwork: ";

    /// <summary>Prints one line and flushes it, so a test waiting for it sees it at once.</summary>
    public static void Line(string text)
    {
        Console.Out.WriteLine(Prefix + text);
        Console.Out.Flush();
    }

    /// <summary>Prints a named point given in engine screen pixels (origin bottom-left).</summary>
    public static void Probe(string name, Vector2 screenPoint) => WindowProbe(name, MousePointer.ToWindow(screenPoint));

    /// <summary>Prints a named point given in window pixels (origin top-left), as ImGui places its widgets.</summary>
    public static void WindowProbe(string name, Vector2 windowPoint) =>
        Line("probe " + name + " " + Integer(windowPoint.X) + " " + Integer(windowPoint.Y));

    /// <summary>Prints a named rect given in engine screen pixels as left, top, width and height in window pixels.</summary>
    public static void Box(string name, UIRect screenRect)
    {
        var topLeft = MousePointer.ToWindow(new Vector2(screenRect.X, screenRect.Y + screenRect.Height));
        var bottomRight = MousePointer.ToWindow(new Vector2(screenRect.X + screenRect.Width, screenRect.Y));
        Line("box " + name + " " + Integer(topLeft.X) + " " + Integer(topLeft.Y) + " " +
            Integer(bottomRight.X - topLeft.X) + " " + Integer(bottomRight.Y - topLeft.Y));
    }

    /// <summary>Writes the frame buffer as it stands to a PNG file and says where.</summary>
    public static void Screenshot(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // 2D drawing waits in rlgl's batch until the frame ends; read the picture only once it is all drawn.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        bool written = ExportImage(image, full);
        UnloadImage(image);
        Line((written ? "screenshot " : "screenshot-failed ") + full);
    }

    private static string Integer(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}
