/*
 * Finds where a moving point or sphere first touches a single sphere, box or capsule. A sphere
 * cast becomes a ray cast against a grown target: a larger radius for spheres and capsules, and a
 * union of grown boxes and edge capsules for a box. The public methods hand the ray to
 * EnterSphere, EnterBox or EnterCapsule, which return an Entry state and a distance t, and then
 * build the ShapeHit. Ray casts refuse Inside, while sphere casts turn it into a hit at distance
 * 0.
 */
using System.Numerics;

namespace Knotwork.Engine.Physics;

/// <summary>
/// Ray casts and sphere casts against single world shapes, as pure functions. The direction must have unit length.
/// A ray that starts inside a shape does not hit it (it can only leave). A sphere cast that starts overlapping a shape
/// hits it at distance 0, at the shape's point nearest the start, with the normal facing back along the cast.
/// A hit farther than <c>maxDistance</c> is a miss.
/// </summary>
public static class CastGeometry
{
    /// <summary>
    /// EnterBox compares one direction component with this; EnterCapsule compares the squared sine
    /// of the angle between ray and axis, so there it means about 0.0001 radians.
    /// </summary>
    private const float ParallelEpsilon = 1e-8f;

    /// <summary>The first point where the ray enters the sphere.</summary>
    public static bool RayCast(Vector3 origin, Vector3 direction, in SphereShape sphere, float maxDistance, out ShapeHit hit)
    {
        hit = default;
        // Only Hit passes, so a start inside or exactly on the surface is refused like a miss, and
        // hit keeps its default.
        if (EnterSphere(origin, direction, sphere.Center, sphere.Radius, out float t) != Entry.Hit || t > maxDistance)
        {
            return false;
        }

        var point = origin + direction * t;
        hit = new ShapeHit(t, point, SurfaceNormal(point - sphere.Center, direction));
        return true;
    }

    /// <summary>The first point where the ray enters the box.</summary>
    public static bool RayCast(Vector3 origin, Vector3 direction, in BoxShape box, float maxDistance, out ShapeHit hit)
    {
        hit = default;
        // The box frame is only rotated and shifted, not scaled, so a t found there is also the
        // world distance and fits the world origin and direction below.
        var localOrigin = box.ToLocal(origin);
        var localDirection = box.DirectionToLocal(direction);
        if (EnterBox(localOrigin, localDirection, box.HalfExtents, out float t, out var localNormal) != Entry.Hit || t > maxDistance)
        {
            return false;
        }

        hit = new ShapeHit(t, origin + direction * t, box.DirectionToWorld(localNormal));
        return true;
    }

    /// <summary>The first point where the ray enters the capsule.</summary>
    public static bool RayCast(Vector3 origin, Vector3 direction, in CapsuleShape capsule, float maxDistance, out ShapeHit hit)
    {
        hit = default;
        if (EnterCapsule(origin, direction, capsule.PointA, capsule.PointB, capsule.Radius, out float t) != Entry.Hit || t > maxDistance)
        {
            return false;
        }

        var point = origin + direction * t;
        var core = OverlapGeometry.ClosestPointOnSegment(capsule.PointA, capsule.PointB, point);
        hit = new ShapeHit(t, point, SurfaceNormal(point - core, direction));
        return true;
    }

    /// <summary>The first contact of a sphere of <paramref name="radius"/> moved from <paramref name="origin"/> with a sphere.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, in SphereShape sphere, float maxDistance, out ShapeHit hit)
    {
        hit = default;
        // Growing the target by the moving radius lets the centre be cast as a point. With radii 1
        // and 0.5 and a target centre 5 straight ahead, the grown radius is 1.5 and t is 3.5.
        var entry = EnterSphere(origin, direction, sphere.Center, sphere.Radius + radius, out float t);
        if (entry == Entry.Inside)
        {
            hit = new ShapeHit(0f, OverlapGeometry.ClosestPoint(sphere, origin), -direction);
            return true;
        }

        if (entry == Entry.Miss || t > maxDistance)
        {
            return false;
        }

        var normal = SurfaceNormal(origin + direction * t - sphere.Center, direction);
        // The contact lies on the real sphere, not the grown one: in the example above, 4 from the
        // origin.
        hit = new ShapeHit(t, sphere.Center + normal * sphere.Radius, normal);
        return true;
    }

    /// <summary>The first contact of a sphere of <paramref name="radius"/> moved from <paramref name="origin"/> with a capsule.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, in CapsuleShape capsule, float maxDistance, out ShapeHit hit)
    {
        hit = default;
        var entry = EnterCapsule(origin, direction, capsule.PointA, capsule.PointB, capsule.Radius + radius, out float t);
        if (entry == Entry.Inside)
        {
            hit = new ShapeHit(0f, OverlapGeometry.ClosestPoint(capsule, origin), -direction);
            return true;
        }

        if (entry == Entry.Miss || t > maxDistance)
        {
            return false;
        }

        var center = origin + direction * t;
        var core = OverlapGeometry.ClosestPointOnSegment(capsule.PointA, capsule.PointB, center);
        var normal = SurfaceNormal(center - core, direction);
        hit = new ShapeHit(t, core + normal * capsule.Radius, normal);
        return true;
    }

    /// <summary>The first contact of a sphere of <paramref name="radius"/> moved from <paramref name="origin"/> with a box.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, in BoxShape box, float maxDistance, out ShapeHit hit)
    {
        hit = default;
        // An overlap at the start must be settled first, because the loops below accept only Hit
        // and would pass over a part that reports Inside.
        if (OverlapGeometry.DistanceSquared(box, origin) <= radius * radius)
        {
            hit = new ShapeHit(0f, OverlapGeometry.ClosestPoint(box, origin), -direction);
            return true;
        }

        // The swept region is the box grown by the radius with rounded edges: three boxes each grown along one axis,
        // and a capsule around every edge. The first entry into the union is the first entry into any of its parts.
        var localOrigin = box.ToLocal(origin);
        var localDirection = box.DirectionToLocal(direction);
        var half = box.HalfExtents;
        float best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            var grown = half + Axis(axis) * radius;
            if (EnterBox(localOrigin, localDirection, grown, out float t, out var normal) == Entry.Hit && t < best)
            {
                best = t;
                bestNormal = normal;
            }
        }

        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3;
            int v = (axis + 2) % 3;
            // Four edges run parallel to each axis. Bit 0 of corner picks the side on u and bit 1
            // the side on v, so axis 0 with corner 1 is the edge along x at +y and -z.
            for (int corner = 0; corner < 4; corner++)
            {
                var across = Axis(u) * (Component(half, u) * ((corner & 1) == 0 ? -1f : 1f)) +
                    Axis(v) * (Component(half, v) * ((corner & 2) == 0 ? -1f : 1f));
                var along = Axis(axis) * Component(half, axis);
                var a = across - along;
                var b = across + along;
                if (EnterCapsule(localOrigin, localDirection, a, b, radius, out float t) == Entry.Hit && t < best)
                {
                    var center = localOrigin + localDirection * t;
                    best = t;
                    bestNormal = SurfaceNormal(center - OverlapGeometry.ClosestPointOnSegment(a, b, center), localDirection);
                }
            }
        }

        if (best > maxDistance)
        {
            return false;
        }

        // best is how far the sphere's centre travels; going back by the radius against the normal
        // reaches the box surface.
        var localContact = localOrigin + localDirection * best - bestNormal * radius;
        hit = new ShapeHit(best, box.ToWorld(localContact), box.DirectionToWorld(bestNormal));
        return true;
    }

    /// <summary>
    /// The t of an entry helper is a distance only with Hit and 0 otherwise, so callers look at the
    /// state first.
    /// </summary>
    private enum Entry
    {
        Miss,
        Inside,
        Hit,
    }

    /// <summary>
    /// Takes the smaller root of the ray-sphere quadratic, whose leading factor is left out because
    /// it is 1 for a unit direction. Aimed at the centre of a radius 1 sphere from 5 away, c is 24,
    /// b is -5, the discriminant is 1 and t is 4.
    /// </summary>
    private static Entry EnterSphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float t)
    {
        t = 0f;
        var offset = origin - center;
        float c = offset.LengthSquared() - radius * radius;
        if (c <= 0f)
        {
            return Entry.Inside;
        }

        float b = Vector3.Dot(offset, direction);
        // From outside, a positive b means the ray is moving away from the centre.
        if (b > 0f)
        {
            return Entry.Miss;
        }

        float discriminant = b * b - c;
        if (discriminant < 0f)
        {
            return Entry.Miss;
        }

        t = MathF.Max(-b - MathF.Sqrt(discriminant), 0f);
        return Entry.Hit;
    }

    /// <summary>
    /// Slab test: the ray lies between an axis's two faces from near to far, and inside the box
    /// where all three intervals overlap. The largest near is the entry, and its axis gives the
    /// normal.
    /// </summary>
    private static Entry EnterBox(Vector3 origin, Vector3 direction, Vector3 half, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        if (MathF.Abs(origin.X) <= half.X && MathF.Abs(origin.Y) <= half.Y && MathF.Abs(origin.Z) <= half.Z)
        {
            return Entry.Inside;
        }

        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Component(origin, axis);
            float d = Component(direction, axis);
            float h = Component(half, axis);
            // A ray parallel to these faces never crosses them: it either stays between them, so
            // the axis sets no limit, or misses the box. This also avoids dividing by zero.
            if (MathF.Abs(d) < ParallelEpsilon)
            {
                if (MathF.Abs(o) > h)
                {
                    return Entry.Miss;
                }

                continue;
            }

            // CopySign picks the face met first. With o = 5, h = 1 and d = -1, near is (1 - 5) /
            // -1 = 4, far is 6, and the normal points along +axis.
            float near = (-MathF.CopySign(h, d) - o) / d;
            float far = (MathF.CopySign(h, d) - o) / d;
            if (near > enter)
            {
                enter = near;
                normal = Axis(axis) * -MathF.Sign(d);
            }

            exit = MathF.Min(exit, far);
            if (enter > exit)
            {
                return Entry.Miss;
            }
        }

        // The start is known to be outside, so a negative enter means the whole overlap lies
        // behind it.
        if (enter < 0f)
        {
            return Entry.Miss;
        }

        t = enter;
        return Entry.Hit;
    }

    /// <summary>
    /// Takes the smallest entry distance among the side wall and the two end spheres. When a and b
    /// coincide, the wall is skipped and the spheres decide.
    /// </summary>
    private static Entry EnterCapsule(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, float radius, out float t)
    {
        t = 0f;
        var core = OverlapGeometry.ClosestPointOnSegment(a, b, origin);
        if (Vector3.DistanceSquared(core, origin) <= radius * radius)
        {
            return Entry.Inside;
        }

        float best = float.PositiveInfinity;
        var axis = b - a;
        float axisLengthSquared = axis.LengthSquared();
        if (axisLengthSquared > 0f)
        {
            // The side wall: the ray against the infinite cylinder, kept only between the two end caps.
            var fromA = origin - a;
            float axisDotDirection = Vector3.Dot(axis, direction);
            float axisDotOrigin = Vector3.Dot(axis, fromA);
            // This is the squared axis length times the squared sine of the angle to the ray. Near
            // zero the ray runs along the axis, so the division by qa is skipped and the caps
            // decide.
            float qa = axisLengthSquared - axisDotDirection * axisDotDirection;
            if (qa > ParallelEpsilon * axisLengthSquared)
            {
                float qb = axisLengthSquared * Vector3.Dot(fromA, direction) - axisDotOrigin * axisDotDirection;
                float qc = axisLengthSquared * fromA.LengthSquared() - axisDotOrigin * axisDotOrigin - radius * radius * axisLengthSquared;
                float discriminant = qb * qb - qa * qc;
                if (discriminant >= 0f)
                {
                    float side = (-qb - MathF.Sqrt(discriminant)) / qa;
                    // Position along the axis, scaled by its squared length: 0 at a and
                    // axisLengthSquared at b. A cylinder hit outside that range is beyond the wall
                    // and is left to the caps.
                    float along = axisDotOrigin + side * axisDotDirection;
                    if (side >= 0f && along >= 0f && along <= axisLengthSquared)
                    {
                        best = side;
                    }
                }
            }
        }

        // Whole spheres can be tested because their inner halves lie within the capsule, so a ray
        // from outside cannot reach those before entering the capsule itself.
        if (EnterSphere(origin, direction, a, radius, out float capA) == Entry.Hit && capA < best)
        {
            best = capA;
        }

        if (EnterSphere(origin, direction, b, radius, out float capB) == Entry.Hit && capB < best)
        {
            best = capB;
        }

        if (float.IsPositiveInfinity(best))
        {
            return Entry.Miss;
        }

        t = best;
        return Entry.Hit;
    }

    /// <summary>
    /// The zero-length case arises when the hit lies on the core itself, as with a zero radius,
    /// where no outward direction exists.
    /// </summary>
    private static Vector3 SurfaceNormal(Vector3 outward, Vector3 direction)
    {
        float length = outward.Length();
        return length > 0f ? outward / length : -direction;
    }

    private static Vector3 Axis(int axis) => axis switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
