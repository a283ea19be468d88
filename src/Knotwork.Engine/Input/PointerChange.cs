using System.Numerics;

namespace Knotwork.Engine.Input;

/// <summary>A press or a release of the pointer and where it happened, in pixels from the bottom left, y up.</summary>
/// <param name="Position">Where the pointer was when the button went down or up.</param>
/// <param name="IsPressed">True for a press, false for a release.</param>
public readonly record struct PointerChange(Vector2 Position, bool IsPressed);
