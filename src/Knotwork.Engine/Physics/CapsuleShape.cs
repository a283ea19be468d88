using System.Numerics;

namespace Knotwork.Engine.Physics;

/// <summary>A capsule in world space: every point within <see cref="Radius"/> of the segment from A to B.</summary>
/// <param name="PointA">One end of the core segment.</param>
/// <param name="PointB">The other end of the core segment.</param>
/// <param name="Radius">The distance from the core to the surface.</param>
public readonly record struct CapsuleShape(Vector3 PointA, Vector3 PointB, float Radius);
