using System.Numerics;

namespace Knotwork.Engine.Physics;

/// <summary>A capsule in world space: every point within <see cref="Radius"/> of the segment from A to B.</summary>
public readonly record struct CapsuleShape(Vector3 PointA, Vector3 PointB, float Radius);
