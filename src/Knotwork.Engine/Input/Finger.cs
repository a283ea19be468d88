using System.Numerics;

namespace Knotwork.Engine.Input;

/// <summary>
/// A finger as the gesture events report it. The same object is handed out for every event of a press, and for
/// later presses too, so a handler that wants a value after the event returns must copy it.
/// </summary>
public sealed class Finger
{
    /// <summary>Where the finger is, in pixels from the bottom left, y up.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where the finger went down, in pixels from the bottom left, y up.</summary>
    public Vector2 StartScreenPosition { get; internal set; }

    /// <summary>Real seconds since the loop started, at the frame the finger went down.</summary>
    internal double PressTime { get; set; }
}
