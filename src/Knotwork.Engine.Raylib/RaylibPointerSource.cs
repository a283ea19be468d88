using System.Numerics;
using Knotwork.Engine.Input;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// The mouse as the gesture layer's one finger, in engine screen pixels (origin bottom-left). While an overlay holds
/// the mouse (the debug panel under the pointer) it reads as released, so no game press starts there.
/// </summary>
public sealed class RaylibPointerSource : IPointerSource
{
    /// <summary>Whether an overlay has the mouse this frame; set by the host before the frame runs.</summary>
    public bool IsHeldByOverlay { get; set; }

    /// <inheritdoc />
    public bool IsPressed => !IsHeldByOverlay && MousePointer.IsDown;

    /// <inheritdoc />
    public Vector2 Position => MousePointer.ScreenPosition;
}
