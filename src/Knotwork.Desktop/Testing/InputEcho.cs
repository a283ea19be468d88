using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knotwork.Desktop.Testing;

/// <summary>
/// Says what the window has seen of the mouse and of the keys the window tests press, as "input ..." lines whenever it
/// changes: "input pointer X Y" (window pixels), "input button down|up" for the left button and "input key NAME
/// down|up" (names as xdotool takes them). A test that injects input waits for these instead of sleeping, so a busy
/// machine cannot make a press too short to be seen. Read straight from raylib, so input an overlay keeps to itself is
/// echoed too.
/// </summary>
internal sealed class InputEcho
{
    private static readonly (KeyboardKey Key, string Name)[] WatchedKeys =
        [(KeyboardKey.F1, "F1"), (KeyboardKey.Q, "q"), (KeyboardKey.Enter, "Return")];

    private readonly bool[] _keysDown = new bool[WatchedKeys.Length];
    private (int X, int Y) _pointer = (int.MinValue, int.MinValue);
    private bool _buttonDown;

    /// <summary>Prints what changed since the last call; call once per frame.</summary>
    public void Echo()
    {
        var mouse = GetMousePosition();
        var pointer = ((int)MathF.Round(mouse.X), (int)MathF.Round(mouse.Y));
        if (pointer != _pointer)
        {
            _pointer = pointer;
            TestOutput.Line("input pointer " + Integer(pointer.Item1) + " " + Integer(pointer.Item2));
        }

        bool buttonDown = IsMouseButtonDown(MouseButton.Left);
        if (buttonDown != _buttonDown)
        {
            _buttonDown = buttonDown;
            TestOutput.Line(buttonDown ? "input button down" : "input button up");
        }

        for (int i = 0; i < WatchedKeys.Length; i++)
        {
            bool down = IsKeyDown(WatchedKeys[i].Key);
            if (down != _keysDown[i])
            {
                _keysDown[i] = down;
                TestOutput.Line("input key " + WatchedKeys[i].Name + (down ? " down" : " up"));
            }
        }
    }

    private static string Integer(int value) => value.ToString(CultureInfo.InvariantCulture);
}
