namespace Knotwork.Engine.Ropes;

/// <summary>A particle contact of the last solver step: two simplices (indices into the solver's simplex table) that touched.</summary>
/// <param name="SimplexA">The simplex with the lower particle index.</param>
/// <param name="SimplexB">The other simplex.</param>
public readonly record struct RopeContact(int SimplexA, int SimplexB);
