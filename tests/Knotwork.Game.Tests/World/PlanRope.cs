namespace Knotwork.Game.Tests.World;

/// <summary>One rope of a <see cref="LevelPlan"/>: its colour, its rings' cells, its layer at crossings, its via cells and its spare particles.</summary>
internal sealed record PlanRope(string Colour, (int X, int Y) Fixed, (int X, int Y) Movable, int Layer, IReadOnlyList<(float X, float Y)> Via, int? Pool);
