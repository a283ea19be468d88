using System.Diagnostics;
using System.Globalization;

namespace Knotwork.Desktop.Tests;

/// <summary>
/// Injects mouse and keyboard input into a window on a test display with xdotool, one event at a time; see
/// <see cref="WindowInput"/> for presses the game is sure to see.
/// </summary>
public sealed class Xdotool(string display)
{
    /// <summary>The id of the first window whose title is exactly <paramref name="title"/>, waiting until it is mapped.</summary>
    public string FindWindow(string title) => Run("search", "--sync", "--onlyvisible", "--name", "^" + title + "$").Split('\n')[0].Trim();

    /// <summary>Moves a window's top-left corner to a screen position (negative values move it past the screen's edge).</summary>
    public void MoveWindow(string window, int x, int y) => Run("windowmove", "--sync", window, Text(x), Text(y));

    /// <summary>Gives a window a new size (it must differ from the one it has: a synced resize to the same size never returns).</summary>
    public void ResizeWindow(string window, int width, int height) => Run("windowsize", "--sync", window, Text(width), Text(height));

    /// <summary>
    /// Moves the pointer to a point given in the window's own pixels, with <paramref name="sync"/> waiting until it has
    /// moved (a synced move to where the pointer already stands never returns).
    /// </summary>
    public void MovePointer(string window, int x, int y, bool sync = true)
    {
        if (sync)
        {
            Run("mousemove", "--window", window, "--sync", Text(x), Text(y));
        }
        else
        {
            Run("mousemove", "--window", window, Text(x), Text(y));
        }
    }

    /// <summary>
    /// Clicks the left button where the pointer is, <paramref name="times"/> times with no pause: xdotool sends each press
    /// and its release back to back, so a click rarely spans two of the game's frames.
    /// </summary>
    public void Click(int times = 1) => Run("click", "--repeat", Text(times), "--delay", "0", "1");

    /// <summary>Lets go of the left button and at once moves the pointer to a point of the window, in one xdotool call.</summary>
    public void ButtonUpAndMove(string window, int x, int y) => Run("mouseup", "1", "mousemove", "--window", window, Text(x), Text(y));

    /// <summary>Presses the left button where the pointer is.</summary>
    public void ButtonDown() => Run("mousedown", "1");

    /// <summary>Lets go of the left button.</summary>
    public void ButtonUp() => Run("mouseup", "1");

    /// <summary>Presses a key (an X key name such as "F1" or "q") for the window under the pointer.</summary>
    public void KeyDown(string key) => Run("keydown", key);

    /// <summary>Lets go of a key.</summary>
    public void KeyUp(string key) => Run("keyup", key);

    /// <summary>Types text into the focused window, one character at a time with a pause between them.</summary>
    public void Type(string text) => Run("type", "--delay", "50", "--", text);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private string Run(params string[] arguments)
    {
        var start = new ProcessStartInfo(Tools.Xdotool ?? throw new InvalidOperationException("xdotool is not installed (apt-get install xdotool): this window test injects input."))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        string error = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(15000) || process.ExitCode != 0)
        {
            throw new InvalidOperationException("xdotool " + string.Join(' ', arguments) + " failed: " + error);
        }

        return output;
    }
}
