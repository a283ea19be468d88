using Knotwork.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// raylib's keyboard as the engine's key source. While an overlay has the keyboard (a debug panel field being
/// typed in) every key reads as released, so typing does not fire the game's debug keys.
/// </summary>
public sealed class RaylibKeySource : IKeySource
{
    /// <summary>Whether an overlay has the keyboard this frame; set by the host before the frame runs.</summary>
    public bool IsHeldByOverlay { get; set; }

    /// <inheritdoc />
    public bool IsHeld(Key key) => !IsHeldByOverlay && IsKeyDown(ToRaylib(key));

    /// <summary>raylib's code for one of our keys.</summary>
    internal static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Escape => KeyboardKey.Escape,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Grave => KeyboardKey.Grave,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "This key has no raylib code."),
    };
}
