using System.Numerics;

namespace Knotwork.Engine.Physics;

/// <summary>Where a cast meets a shape: the distance travelled along the cast, the contact point and the surface normal.</summary>
/// <param name="Distance">How far the cast travelled before the contact.</param>
/// <param name="Point">The contact point on the shape's surface.</param>
/// <param name="Normal">The shape's outward unit normal at the contact.</param>
public readonly record struct ShapeHit(float Distance, Vector3 Point, Vector3 Normal);
