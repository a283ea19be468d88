using System.Globalization;

namespace Knotwork.Desktop.Tests;

/// <summary>
/// Input into the game's window that waits, after each step, until the game says it has seen it (its "input ..."
/// echo of every press and release), so a test never runs ahead of what the game has heard.
/// </summary>
public sealed class WindowInput(DesktopProcess program, Xdotool input, string window)
{
    private (int X, int Y)? _pointer;

    /// <summary>Moves the pointer to a point in window pixels and waits until the game sees it there.</summary>
    public void MovePointer((int X, int Y) point)
    {
        // A pointer already there has nothing new to say (the game echoes changes only), and xdotool's synced move to
        // where the pointer stands never returns; the move is still sent in case the window moved under the pointer.
        if (_pointer == point)
        {
            input.MovePointer(window, point.X, point.Y, sync: false);
            return;
        }

        // Before the first move the pointer may stand there already (the screen's middle, where a window in the middle
        // of the screen has its own), so only the game's echo, which its first frame gives too, tells it has arrived.
        input.MovePointer(window, point.X, point.Y, sync: _pointer is not null);
        program.WaitForLine(DesktopLines.InputPrefix + "pointer " + Text(point.X) + " " + Text(point.Y));
        _pointer = point;
    }

    /// <summary>
    /// Moves the pointer to a point and clicks there as a quick mouse or a touchpad tap does, the release right after the
    /// press (often within one frame), then waits until the game has seen both.
    /// </summary>
    public void Click((int X, int Y) point) => Click(point, times: 1);

    /// <summary>Two such clicks with no pause between them, each press and release seen by the game.</summary>
    public void DoubleClick((int X, int Y) point) => Click(point, times: 2);

    /// <summary>Moves the pointer to a point, then presses and releases the left button, each seen by the game before the next.</summary>
    public void HeldClick((int X, int Y) point)
    {
        Press(point);
        input.ButtonUp();
        program.WaitForLine(DesktopLines.InputPrefix + "button up");
    }

    /// <summary>Moves the pointer to a point and presses the left button there, seen by the game.</summary>
    public void Press((int X, int Y) point)
    {
        MovePointer(point);
        input.ButtonDown();
        program.WaitForLine(DesktopLines.InputPrefix + "button down");
    }

    /// <summary>
    /// Lets go of the button and moves the pointer on to <paramref name="point"/> in one go, so the game mostly hears
    /// both in the same frame; returns the game's echo of the release ("input button up X Y").
    /// </summary>
    public string ReleaseAndMoveTo((int X, int Y) point)
    {
        input.ButtonUpAndMove(window, point.X, point.Y);
        string release = program.WaitForLine(DesktopLines.InputPrefix + "button up");
        program.WaitForLine(DesktopLines.InputPrefix + "pointer " + Text(point.X) + " " + Text(point.Y));
        _pointer = point;
        return release;
    }

    /// <summary>Presses and releases a key the game echoes ("F1", "q" or "Return"), each seen by the game.</summary>
    public void Key(string key)
    {
        KeyDown(key);
        input.KeyUp(key);
        program.WaitForLine(DesktopLines.InputPrefix + "key " + key + " up");
    }

    /// <summary>Presses a key and waits until the game sees it held; for a key whose press ends the program.</summary>
    public void KeyDown(string key)
    {
        input.KeyDown(key);
        program.WaitForLine(DesktopLines.InputPrefix + "key " + key + " down");
    }

    /// <summary>Types text into the focused window (the game's text input queues it, so no key needs holding).</summary>
    public void Type(string text) => input.Type(text);

    private void Click((int X, int Y) point, int times)
    {
        MovePointer(point);
        input.Click(times);
        for (int i = 0; i < times; i++)
        {
            program.WaitForLine(DesktopLines.InputPrefix + "button down");
            program.WaitForLine(DesktopLines.InputPrefix + "button up");
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
