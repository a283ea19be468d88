namespace Knotwork.Desktop.Tests;

/// <summary>One pin's rings in a play report.</summary>
public readonly record struct PinState(int Rings, bool Revealed, bool Movable);
