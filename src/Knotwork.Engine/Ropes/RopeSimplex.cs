namespace Knotwork.Engine.Ropes;

/// <summary>A run of particle indices in the solver's simplex particle list.</summary>
/// <param name="Start">Index of the simplex's first entry in the simplex particle list.</param>
/// <param name="Size">Number of particles in the simplex.</param>
public readonly record struct RopeSimplex(int Start, int Size);
