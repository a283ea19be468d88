using System.Numerics;

namespace Knotwork.Engine.Rendering;

/// <summary>One debug line in world space, drawn over the scene.</summary>
/// <param name="Start">World position where the line starts.</param>
/// <param name="End">World position where it ends.</param>
/// <param name="Color">Its colour.</param>
public readonly record struct DebugLine(Vector3 Start, Vector3 End, Color Color);
