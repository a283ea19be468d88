using System.Globalization;

namespace Knotwork.Desktop.Tests;

/// <summary>
/// Input into the game's window that waits, after each step, until the game says it has seen it (its "input ..."
/// echo), so a press lasts as many frames as the machine needs and never slips between two frames unseen.
/// </summary>
public sealed class WindowInput(DesktopProcess program, Xdotool input, string window)
{
    private (int X, int Y)? _pointer;

    /// <summary>Moves the pointer to a point in window pixels and waits until the game sees it there.</summary>
    public void MovePointer((int X, int Y) point)
    {
        input.MovePointer(window, point.X, point.Y);
        // The game echoes changes only; a pointer already there has nothing new to say.
        if (_pointer != point)
        {
            program.WaitForLine(DesktopLines.InputPrefix + "pointer " + Text(point.X) + " " + Text(point.Y));
            _pointer = point;
        }
    }

    /// <summary>Moves the pointer to a point, then presses and releases the left button, each seen by the game.</summary>
    public void Click((int X, int Y) point)
    {
        MovePointer(point);
        input.ButtonDown();
        program.WaitForLine(DesktopLines.InputPrefix + "button down");
        input.ButtonUp();
        program.WaitForLine(DesktopLines.InputPrefix + "button up");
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

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
