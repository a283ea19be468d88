namespace Knotwork.Game.Tests.World;

/// <summary>One rope of a <see cref="LevelPlan"/>: its colour, its rings' cells, its layer at crossings, its via cells (each with a lift, in rope thicknesses) and its spare particles.</summary>
internal sealed record PlanRope(string Colour, (int X, int Y) Fixed, (int X, int Y) Movable, int Layer, IReadOnlyList<(float X, float Y, float Lift)> Via, int? Pool);
