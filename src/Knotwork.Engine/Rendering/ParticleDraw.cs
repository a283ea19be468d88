using System.Numerics;

namespace Knotwork.Engine.Rendering;

/// <summary>One live particle: a camera-facing square of side <paramref name="Size"/> at a world position, alpha-blended.</summary>
public readonly record struct ParticleDraw(Vector3 Position, float Size, Color Color);
