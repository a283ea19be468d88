using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Knotwork.Engine.Ropes;

/// <summary>
/// The substep kernels of the rope solver: pure functions over the particle arrays, run in a fixed order so results
/// are deterministic. Indices are validated when the constraint and pair lists are built, which is why the loops
/// read the arrays without bounds checks.
/// </summary>
internal static class RopeProjection
{
    /// <summary>Below this a constraint has no direction and is left alone for the substep.</summary>
    private const float MinimumLength = 1e-9f;

    /// <summary>Saves the substep start and moves each particle by its velocity; gravity only for dynamic particles.</summary>
    public static void Integrate(Vector4[] positions, Vector4[] previous, Vector4[] velocities, float[] weights, int start, int count,
        Vector4 gravityStep, float substep)
    {
        ref var x0 = ref MemoryMarshal.GetArrayDataReference(positions);
        ref var p0 = ref MemoryMarshal.GetArrayDataReference(previous);
        ref var v0 = ref MemoryMarshal.GetArrayDataReference(velocities);
        ref float w0 = ref MemoryMarshal.GetArrayDataReference(weights);
        int end = start + count;
        for (int i = start; i < end; i++)
        {
            ref var x = ref Unsafe.Add(ref x0, i);
            ref var v = ref Unsafe.Add(ref v0, i);
            Unsafe.Add(ref p0, i) = x;
            if (Unsafe.Add(ref w0, i) != 0f)
            {
                v += gravityStep;
            }

            x += v * substep;
        }
    }

    /// <summary>One Gauss–Seidel sweep over distance constraints, in list order.</summary>
    public static void ProjectDistances(Vector4[] positions, DistanceConstraint[] constraints, int count)
    {
        ref var x0 = ref MemoryMarshal.GetArrayDataReference(positions);
        ref var c0 = ref MemoryMarshal.GetArrayDataReference(constraints);
        for (int i = 0; i < count; i++)
        {
            ref var c = ref Unsafe.Add(ref c0, i);
            ref var a = ref Unsafe.Add(ref x0, c.A);
            ref var b = ref Unsafe.Add(ref x0, c.B);
            var d = b - a;
            float length = MathF.Sqrt(Vector4.Dot(d, d));
            if (length > MinimumLength)
            {
                float s = (length - c.Rest) / length;
                a += d * (c.WeightA * s);
                b -= d * (c.WeightB * s);
            }
        }
    }

    /// <summary>Pushes overlapping pairs apart and marks every pair that came within its touch distance.</summary>
    public static void ProjectPairs(Vector4[] positions, ParticlePair[] pairs, bool[] touched, int count)
    {
        ref var x0 = ref MemoryMarshal.GetArrayDataReference(positions);
        ref var c0 = ref MemoryMarshal.GetArrayDataReference(pairs);
        ref bool t0 = ref MemoryMarshal.GetArrayDataReference(touched);
        for (int i = 0; i < count; i++)
        {
            // Branch-free: whether a candidate overlaps changes from substep to substep and would defeat prediction.
            ref var c = ref Unsafe.Add(ref c0, i);
            ref var a = ref Unsafe.Add(ref x0, c.A);
            ref var b = ref Unsafe.Add(ref x0, c.B);
            var d = b - a;
            float lengthSquared = Vector4.Dot(d, d);
            Unsafe.Add(ref t0, i) |= lengthSquared < c.TouchSquared;
            float length = MathF.Sqrt(lengthSquared);
            float s = MathF.Min(0f, length - c.Separation) / MathF.Max(length, MinimumLength);
            a += d * (c.WeightA * s);
            b -= d * (c.WeightB * s);
        }
    }

    /// <summary>Moves particles out of the static colliders they entered.</summary>
    public static void ProjectColliders(Vector4[] positions, ColliderPair[] pairs, RopeCollider[] colliders, int count)
    {
        ref var x0 = ref MemoryMarshal.GetArrayDataReference(positions);
        ref var c0 = ref MemoryMarshal.GetArrayDataReference(pairs);
        ref var s0 = ref MemoryMarshal.GetArrayDataReference(colliders);
        for (int i = 0; i < count; i++)
        {
            ref var c = ref Unsafe.Add(ref c0, i);
            ref var x = ref Unsafe.Add(ref x0, c.Particle);
            float distance = Unsafe.Add(ref s0, c.Collider).SignedDistance(x.AsVector3(), out var normal);
            if (distance < c.Radius)
            {
                x += new Vector4(normal * (c.Radius - distance), 0f);
            }
        }
    }

    /// <summary>
    /// Keeps dynamic particles on or above the board with Coulomb friction (the board's push, times
    /// <paramref name="friction"/>, is the most sliding it takes away), then derives velocities from the substep's motion.
    /// </summary>
    public static void FinishSubstep(Vector4[] positions, Vector4[] previous, Vector4[] velocities, float[] weights, float[] radii,
        int start, int count, float boardHeight, float friction, float inverseSubstep, float maxSpeed)
    {
        ref var x0 = ref MemoryMarshal.GetArrayDataReference(positions);
        ref var p0 = ref MemoryMarshal.GetArrayDataReference(previous);
        ref var v0 = ref MemoryMarshal.GetArrayDataReference(velocities);
        ref float w0 = ref MemoryMarshal.GetArrayDataReference(weights);
        ref float r0 = ref MemoryMarshal.GetArrayDataReference(radii);
        float maxSpeedSquared = maxSpeed * maxSpeed;
        int end = start + count;
        for (int i = start; i < end; i++)
        {
            // Kinematic particles keep the velocity their target gave them.
            if (Unsafe.Add(ref w0, i) == 0f)
            {
                continue;
            }

            // Branch-free board contact: particles resting on the board touch it in some substeps and not in others.
            ref var xr = ref Unsafe.Add(ref x0, i);
            var x = xr;
            var from = Unsafe.Add(ref p0, i);
            float floor = boardHeight + Unsafe.Add(ref r0, i);
            float depth = MathF.Max(0f, floor - x.Y);
            x.Y = MathF.Max(x.Y, floor);
            var slide = new Vector4(x.X - from.X, 0f, x.Z - from.Z, 0f);
            x -= slide * MathF.Min(1f, friction * depth / MathF.Max(slide.Length(), MinimumLength));
            xr = x;

            var v = (x - from) * inverseSubstep;
            float speedSquared = Vector4.Dot(v, v);
            if (speedSquared > maxSpeedSquared)
            {
                v *= maxSpeed / MathF.Sqrt(speedSquared);
            }

            Unsafe.Add(ref v0, i) = v;
        }
    }
}
