namespace Knotwork.Desktop.Tests;

/// <summary>One button on screen in a play report: its middle in window pixels and whether it can be clicked.</summary>
public readonly record struct ButtonState(int X, int Y, bool Clickable)
{
    /// <summary>The point to click.</summary>
    public (int X, int Y) Point => (X, Y);
}
