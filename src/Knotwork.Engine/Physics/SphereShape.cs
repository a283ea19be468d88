using System.Numerics;

namespace Knotwork.Engine.Physics;

/// <summary>A sphere in world space.</summary>
public readonly record struct SphereShape(Vector3 Center, float Radius);
