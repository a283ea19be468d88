using System.Numerics;

namespace Knotwork.Engine.Physics;

/// <summary>Where a cast meets a shape: the distance travelled along the cast, the contact point and the surface normal.</summary>
public readonly record struct ShapeHit(float Distance, Vector3 Point, Vector3 Normal);
