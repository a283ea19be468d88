namespace Knotwork.Engine.Rendering;

/// <summary>A rectangle in screen pixels, from its bottom-left corner (<see cref="X"/>, <see cref="Y"/>), y up.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);
