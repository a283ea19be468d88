namespace Knotwork.Engine.Rendering;

/// <summary>A rectangle in screen pixels, from its bottom-left corner (<see cref="X"/>, <see cref="Y"/>), y up.</summary>
/// <param name="X">Left edge.</param>
/// <param name="Y">Bottom edge.</param>
/// <param name="Width">Width in pixels.</param>
/// <param name="Height">Height in pixels.</param>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);
