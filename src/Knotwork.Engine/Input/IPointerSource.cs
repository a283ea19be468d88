using System.Numerics;

namespace Knotwork.Engine.Input;

/// <summary>
/// One pointer (the mouse on desktop, acting as one finger), read once per frame at the start of the frame: first every
/// press and release since the frame before, in the order they happened, then the state it is in now. Positions are
/// screen pixels with the origin at the bottom left and y up; a source whose device counts from the top left converts
/// here, once.
/// </summary>
public interface IPointerSource
{
    /// <summary>Whether the pointer is pressed (the button or the finger is down) now.</summary>
    bool IsPressed { get; }

    /// <summary>The pointer's position now, in pixels from the bottom left, y up.</summary>
    Vector2 Position { get; }

    /// <summary>
    /// Hands out the oldest press or release since the frame before that has not been taken yet; false when none is
    /// left. A press and its release between two frames come out as two changes, so a click shorter than a frame still
    /// counts, and each carries its own position.
    /// </summary>
    bool TryTakeChange(out PointerChange change);
}
