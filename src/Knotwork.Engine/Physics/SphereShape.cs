using System.Numerics;

namespace Knotwork.Engine.Physics;

/// <summary>A sphere in world space.</summary>
/// <param name="Center">The centre.</param>
/// <param name="Radius">The radius.</param>
public readonly record struct SphereShape(Vector3 Center, float Radius);
