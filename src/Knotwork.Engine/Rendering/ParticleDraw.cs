using System.Numerics;

namespace Knotwork.Engine.Rendering;

/// <summary>One live particle: a camera-facing square of side <paramref name="Size"/> at a world position, alpha-blended.</summary>
/// <param name="Position">World position of the square's centre.</param>
/// <param name="Size">Side of the square in world units.</param>
/// <param name="Color">Colour with alpha.</param>
public readonly record struct ParticleDraw(Vector3 Position, float Size, Color Color);
