using System.Globalization;
using Knotwork.Engine.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knotwork.Desktop.Testing;

/// <summary>
/// Says what the window has seen of the mouse and of the keys the window tests press, as "input ..." lines whenever it
/// changes: "input pointer X Y" (window pixels), "input button down|up X Y" for each press and release of the left
/// button, with where it happened, and "input key NAME down|up" (names as xdotool takes them). A test that injects
/// input waits for these instead of sleeping. Read from the window before the game sees it, so input an overlay keeps
/// to itself is echoed too.
/// </summary>
internal sealed class InputEcho(RaylibPointerSource pointer)
{
    private static readonly (KeyboardKey Key, string Name)[] WatchedKeys =
        [(KeyboardKey.F1, "F1"), (KeyboardKey.Q, "q"), (KeyboardKey.Enter, "Return")];

    private readonly bool[] _keysDown = new bool[WatchedKeys.Length];
    private (int X, int Y) _pointer = (int.MinValue, int.MinValue);

    /// <summary>Prints what changed since the last call; call once per frame.</summary>
    public void Echo()
    {
        foreach (var change in pointer.FrameChanges)
        {
            var at = MousePointer.ToWindow(change.Position);
            TestOutput.Line("input button " + (change.IsPressed ? "down " : "up ") + Text(Integer(at.X)) + " " + Text(Integer(at.Y)));
        }

        var mouse = GetMousePosition();
        var now = (Integer(mouse.X), Integer(mouse.Y));
        if (now != _pointer)
        {
            _pointer = now;
            TestOutput.Line("input pointer " + Text(now.Item1) + " " + Text(now.Item2));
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

    private static int Integer(float value) => (int)MathF.Round(value);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
