using System.Numerics;
using System.Runtime.CompilerServices;

namespace Knotwork.Engine.Ropes;

/// <summary>
/// A static shape in solver space that rope particles cannot enter. Build one with <see cref="Sphere"/>,
/// <see cref="Capsule"/> or <see cref="Box"/>; hand the set to <see cref="RopeSolver.SetStaticColliders"/>.
/// </summary>
public readonly struct RopeCollider
{
    private RopeCollider(RopeColliderShape shape, Vector3 a, Vector3 b, float radius, Vector3 halfExtents, Quaternion rotation)
    {
        Shape = shape;
        PointA = a;
        PointB = b;
        Radius = radius;
        HalfExtents = halfExtents;
        Rotation = rotation;
        var axis = b - a;
        float lengthSquared = axis.LengthSquared();
        InverseAxisLengthSquared = lengthSquared > 0f ? 1f / lengthSquared : 0f;
    }

    /// <summary>The kind of shape.</summary>
    public RopeColliderShape Shape { get; }

    /// <summary>Sphere and box: the centre. Capsule: the first end of its axis.</summary>
    public Vector3 PointA { get; }

    /// <summary>Capsule: the second end of its axis; otherwise equal to <see cref="PointA"/>.</summary>
    public Vector3 PointB { get; }

    /// <summary>Sphere and capsule radius; 0 for a box.</summary>
    public float Radius { get; }

    /// <summary>Box half sizes along its own axes; zero otherwise.</summary>
    public Vector3 HalfExtents { get; }

    /// <summary>Box orientation in solver space; identity otherwise.</summary>
    public Quaternion Rotation { get; }

    private float InverseAxisLengthSquared { get; }

    /// <summary>A ball of <paramref name="radius"/> around <paramref name="center"/>.</summary>
    public static RopeCollider Sphere(Vector3 center, float radius) =>
        new(RopeColliderShape.Sphere, center, center, CheckSize(radius, nameof(radius)), Vector3.Zero, Quaternion.Identity);

    /// <summary>The segment from <paramref name="a"/> to <paramref name="b"/> swept by <paramref name="radius"/>.</summary>
    public static RopeCollider Capsule(Vector3 a, Vector3 b, float radius) =>
        new(RopeColliderShape.Capsule, a, b, CheckSize(radius, nameof(radius)), Vector3.Zero, Quaternion.Identity);

    /// <summary>A box around <paramref name="center"/> with <paramref name="halfExtents"/> along its rotated axes.</summary>
    public static RopeCollider Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        if (!(halfExtents.X >= 0f && halfExtents.Y >= 0f && halfExtents.Z >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(halfExtents), halfExtents, "Box half extents must be zero or more.");
        }

        return new(RopeColliderShape.Box, center, center, 0f, halfExtents, Quaternion.Normalize(rotation));
    }

    /// <summary>
    /// Signed distance from <paramref name="point"/> to the surface (negative inside) and the outward unit normal of
    /// the nearest surface point.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float SignedDistance(Vector3 point, out Vector3 normal)
    {
        switch (Shape)
        {
            case RopeColliderShape.Capsule:
            {
                var axis = PointB - PointA;
                float t = Math.Clamp(Vector3.Dot(point - PointA, axis) * InverseAxisLengthSquared, 0f, 1f);
                return RoundDistance(point - (PointA + axis * t), out normal);
            }

            case RopeColliderShape.Sphere:
                return RoundDistance(point - PointA, out normal);

            default:
                return BoxDistance(point, out normal);
        }
    }

    /// <summary>Whether <paramref name="point"/> lies within <paramref name="reach"/> of the shape (or inside it).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool IsWithin(Vector3 point, float reach)
    {
        if (Shape == RopeColliderShape.Box)
        {
            return BoxDistance(point, out _) < reach;
        }

        var axis = PointB - PointA;
        float t = Math.Clamp(Vector3.Dot(point - PointA, axis) * InverseAxisLengthSquared, 0f, 1f);
        float limit = Radius + reach;
        return (point - (PointA + axis * t)).LengthSquared() < limit * limit;
    }

    /// <summary>Whether a ball of <paramref name="radius"/> at <paramref name="point"/> overlaps the shape, and the move that frees it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool TryPushOut(Vector3 point, float radius, out Vector3 push)
    {
        if (Shape == RopeColliderShape.Box)
        {
            float distance = BoxDistance(point, out var normal);
            push = normal * (radius - distance);
            return distance < radius;
        }

        // Round shapes: test the squared distance to the core first, so the usual miss costs no square root.
        var axis = PointB - PointA;
        float t = Math.Clamp(Vector3.Dot(point - PointA, axis) * InverseAxisLengthSquared, 0f, 1f);
        var fromCore = point - (PointA + axis * t);
        float reach = Radius + radius;
        float lengthSquared = fromCore.LengthSquared();
        if (lengthSquared >= reach * reach)
        {
            push = Vector3.Zero;
            return false;
        }

        float length = MathF.Sqrt(lengthSquared);
        push = length > 1e-12f ? fromCore * ((reach - length) / length) : new Vector3(0f, reach, 0f);
        return true;
    }

    /// <summary>The smallest axis-aligned box in solver space that holds the shape.</summary>
    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        if (Shape == RopeColliderShape.Box)
        {
            var x = Vector3.Abs(Vector3.Transform(new Vector3(HalfExtents.X, 0f, 0f), Rotation));
            var y = Vector3.Abs(Vector3.Transform(new Vector3(0f, HalfExtents.Y, 0f), Rotation));
            var z = Vector3.Abs(Vector3.Transform(new Vector3(0f, 0f, HalfExtents.Z), Rotation));
            var reach = x + y + z;
            min = PointA - reach;
            max = PointA + reach;
            return;
        }

        var r = new Vector3(Radius);
        min = Vector3.Min(PointA, PointB) - r;
        max = Vector3.Max(PointA, PointB) + r;
    }

    private float RoundDistance(Vector3 fromCore, out Vector3 normal)
    {
        float length = fromCore.Length();
        // On the core itself any direction is as good; up keeps particles above the board.
        normal = length > 1e-12f ? fromCore / length : Vector3.UnitY;
        return length - Radius;
    }

    private float BoxDistance(Vector3 point, out Vector3 normal)
    {
        var inverse = Quaternion.Conjugate(Rotation);
        var local = Vector3.Transform(point - PointA, inverse);
        var clamped = Vector3.Clamp(local, -HalfExtents, HalfExtents);
        var outside = local - clamped;
        float outsideLength = outside.Length();
        if (outsideLength > 0f)
        {
            normal = Vector3.Transform(outside / outsideLength, Rotation);
            return outsideLength;
        }

        // Inside: leave through the nearest face.
        var depth = HalfExtents - Vector3.Abs(local);
        Vector3 axis;
        float distance;
        if (depth.X <= depth.Y && depth.X <= depth.Z)
        {
            axis = new Vector3(local.X >= 0f ? 1f : -1f, 0f, 0f);
            distance = -depth.X;
        }
        else if (depth.Y <= depth.Z)
        {
            axis = new Vector3(0f, local.Y >= 0f ? 1f : -1f, 0f);
            distance = -depth.Y;
        }
        else
        {
            axis = new Vector3(0f, 0f, local.Z >= 0f ? 1f : -1f);
            distance = -depth.Z;
        }

        normal = Vector3.Transform(axis, Rotation);
        return distance;
    }

    private static float CheckSize(float value, string name) =>
        value >= 0f ? value : throw new ArgumentOutOfRangeException(name, value, "Collider sizes must be zero or more.");
}
