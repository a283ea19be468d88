using System.Numerics;

namespace Knotwork.Engine.Input;

/// <summary>
/// One pointer (the mouse on desktop, acting as one finger), polled once per frame at the start of the frame.
/// Positions are screen pixels with the origin at the bottom left and y up; a source whose device counts from the
/// top left converts here, once.
/// </summary>
public interface IPointerSource
{
    /// <summary>Whether the pointer is pressed (the button or the finger is down) now.</summary>
    bool IsPressed { get; }

    /// <summary>The pointer's position now, in pixels from the bottom left, y up.</summary>
    Vector2 Position { get; }
}
