using System.Numerics;

namespace Knotwork.Engine.Physics;

/// <summary>
/// Closest points and overlap tests between world shapes, as pure functions. Shapes that only touch count as
/// overlapping.
/// </summary>
public static class OverlapGeometry
{
    private const float ParallelEpsilon = 1e-6f;

    /// <summary>The point of segment A–B nearest to <paramref name="point"/>.</summary>
    public static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared <= 0f)
        {
            return a;
        }

        float t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The squared distance between segments P1–Q1 and P2–Q2.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= ParallelEpsilon && e <= ParallelEpsilon)
        {
            return r.LengthSquared();
        }

        if (a <= ParallelEpsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= ParallelEpsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                s = denominator > ParallelEpsilon * a * e ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }

    /// <summary>The point of the box nearest to <paramref name="point"/>; the point itself when it lies inside.</summary>
    public static Vector3 ClosestPoint(in BoxShape box, Vector3 point)
    {
        var local = box.ToLocal(point);
        var clamped = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return box.ToWorld(clamped);
    }

    /// <summary>The point of the sphere nearest to <paramref name="point"/>; the point itself when it lies inside.</summary>
    public static Vector3 ClosestPoint(in SphereShape sphere, Vector3 point)
    {
        var offset = point - sphere.Center;
        float distance = offset.Length();
        return distance <= sphere.Radius ? point : sphere.Center + offset * (sphere.Radius / distance);
    }

    /// <summary>The point of the capsule nearest to <paramref name="point"/>; the point itself when it lies inside.</summary>
    public static Vector3 ClosestPoint(in CapsuleShape capsule, Vector3 point)
    {
        var core = ClosestPointOnSegment(capsule.PointA, capsule.PointB, point);
        return ClosestPoint(new SphereShape(core, capsule.Radius), point);
    }

    /// <summary>The squared distance from <paramref name="point"/> to the box (0 inside).</summary>
    public static float DistanceSquared(in BoxShape box, Vector3 point) =>
        Vector3.DistanceSquared(ClosestPoint(box, point), point);

    /// <summary>Whether two spheres overlap.</summary>
    public static bool Overlaps(in SphereShape a, in SphereShape b)
    {
        float reach = a.Radius + b.Radius;
        return Vector3.DistanceSquared(a.Center, b.Center) <= reach * reach;
    }

    /// <summary>Whether a sphere and a capsule overlap.</summary>
    public static bool Overlaps(in SphereShape sphere, in CapsuleShape capsule)
    {
        float reach = sphere.Radius + capsule.Radius;
        var core = ClosestPointOnSegment(capsule.PointA, capsule.PointB, sphere.Center);
        return Vector3.DistanceSquared(core, sphere.Center) <= reach * reach;
    }

    /// <summary>Whether two capsules overlap.</summary>
    public static bool Overlaps(in CapsuleShape a, in CapsuleShape b)
    {
        float reach = a.Radius + b.Radius;
        return SegmentSegmentDistanceSquared(a.PointA, a.PointB, b.PointA, b.PointB) <= reach * reach;
    }

    /// <summary>Whether a box and a sphere overlap.</summary>
    public static bool Overlaps(in BoxShape box, in SphereShape sphere) =>
        DistanceSquared(box, sphere.Center) <= sphere.Radius * sphere.Radius;

    /// <summary>Whether a box and a capsule overlap.</summary>
    public static bool Overlaps(in BoxShape box, in CapsuleShape capsule)
    {
        // The distance from a point moving along the core to a convex box is convex in the segment parameter, so a
        // golden-section search finds its minimum.
        const float InverseGolden = 0.618034f;
        var a = box.ToLocal(capsule.PointA);
        var b = box.ToLocal(capsule.PointB);
        var half = box.HalfExtents;
        float lo = 0f;
        float hi = 1f;
        float x1 = hi - InverseGolden * (hi - lo);
        float x2 = lo + InverseGolden * (hi - lo);
        float f1 = LocalBoxDistanceSquared(Vector3.Lerp(a, b, x1), half);
        float f2 = LocalBoxDistanceSquared(Vector3.Lerp(a, b, x2), half);
        for (int i = 0; i < 40; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - InverseGolden * (hi - lo);
                f1 = LocalBoxDistanceSquared(Vector3.Lerp(a, b, x1), half);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + InverseGolden * (hi - lo);
                f2 = LocalBoxDistanceSquared(Vector3.Lerp(a, b, x2), half);
            }
        }

        float best = MathF.Min(MathF.Min(f1, f2), MathF.Min(LocalBoxDistanceSquared(a, half), LocalBoxDistanceSquared(b, half)));
        return best <= capsule.Radius * capsule.Radius;
    }

    /// <summary>Whether two boxes overlap (separating-axis test over the 15 candidate axes).</summary>
    public static bool Overlaps(in BoxShape a, in BoxShape b)
    {
        Span<Vector3> axesA = [a.DirectionToWorld(Vector3.UnitX), a.DirectionToWorld(Vector3.UnitY), a.DirectionToWorld(Vector3.UnitZ)];
        Span<Vector3> axesB = [b.DirectionToWorld(Vector3.UnitX), b.DirectionToWorld(Vector3.UnitY), b.DirectionToWorld(Vector3.UnitZ)];
        var offset = b.Center - a.Center;
        for (int i = 0; i < 3; i++)
        {
            if (Separates(axesA[i], offset, a, axesA, b, axesB) || Separates(axesB[i], offset, a, axesA, b, axesB))
            {
                return false;
            }
        }

        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                // Parallel edges give no new axis; the face axes already decide that case.
                if (axis.LengthSquared() > ParallelEpsilon && Separates(axis, offset, a, axesA, b, axesB))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static bool Separates(Vector3 axis, Vector3 offset, in BoxShape a, ReadOnlySpan<Vector3> axesA, in BoxShape b, ReadOnlySpan<Vector3> axesB)
    {
        float reachA = a.HalfExtents.X * MathF.Abs(Vector3.Dot(axesA[0], axis)) +
            a.HalfExtents.Y * MathF.Abs(Vector3.Dot(axesA[1], axis)) +
            a.HalfExtents.Z * MathF.Abs(Vector3.Dot(axesA[2], axis));
        float reachB = b.HalfExtents.X * MathF.Abs(Vector3.Dot(axesB[0], axis)) +
            b.HalfExtents.Y * MathF.Abs(Vector3.Dot(axesB[1], axis)) +
            b.HalfExtents.Z * MathF.Abs(Vector3.Dot(axesB[2], axis));
        return MathF.Abs(Vector3.Dot(offset, axis)) > reachA + reachB;
    }

    private static float LocalBoxDistanceSquared(Vector3 local, Vector3 half) =>
        Vector3.DistanceSquared(Vector3.Clamp(local, -half, half), local);
}
