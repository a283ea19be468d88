namespace Knotwork.LevelProving;

/// <summary>A rope as the board shows it at the start: its colour, where its movable ring stands, and its home cell.</summary>
public readonly record struct BoardRope(string Colour, Vector2i Start, Vector2i Home);
