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

    /// <summary>
    /// Pushes overlapping pairs apart and marks every pair that came within its touch distance. Pairs go in four
    /// interleaved runs (pair q, then q + n/4, ...): neighbouring pairs of the list often share a particle, and
    /// interleaving lets each projection start before the one sharing its particle has been written back.
    /// </summary>
    public static void ProjectPairs(Vector4[] positions, ParticlePair[] pairs, bool[] touched, int count)
    {
        ref var x0 = ref MemoryMarshal.GetArrayDataReference(positions);
        ref var c0 = ref MemoryMarshal.GetArrayDataReference(pairs);
        ref bool t0 = ref MemoryMarshal.GetArrayDataReference(touched);
        int stride = (count + 3) / 4;
        int full = count - 3 * stride;
        for (int q = 0; q < stride; q++)
        {
            ProjectPair(ref x0, ref c0, ref t0, q);
            ProjectPair(ref x0, ref c0, ref t0, q + stride);
            ProjectPair(ref x0, ref c0, ref t0, q + 2 * stride);
            if (q < full)
            {
                ProjectPair(ref x0, ref c0, ref t0, q + 3 * stride);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void ProjectPair(ref Vector4 x0, ref ParticlePair c0, ref bool t0, int i)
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
            if (Unsafe.Add(ref s0, c.Collider).TryPushOut(x.AsVector3(), c.Radius, out var push))
            {
                x += new Vector4(push, 0f);
            }
        }
    }

    /// <summary>
    /// Ends a substep: keeps dynamic particles on or above the board with Coulomb friction (the board's push, times
    /// <paramref name="friction"/>, is the most sliding it takes away) and inside the board's <paramref name="outline"/>
    /// (min x, min z, max x, max z), and derives velocities from the substep's motion.
    /// With <paramref name="integrateNext"/> it goes on with the next substep's integration in the same pass, which
    /// reads only the particle's own state.
    /// </summary>
    public static void FinishSubstep(Vector4[] positions, Vector4[] previous, Vector4[] velocities, float[] weights, float[] radii,
        int start, int count, float boardHeight, Vector4 outline, float friction, float inverseSubstep, float maxSpeed, bool integrateNext,
        Vector4 gravityStep, float substep)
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
            ref var xr = ref Unsafe.Add(ref x0, i);
            ref var pr = ref Unsafe.Add(ref p0, i);
            ref var vr = ref Unsafe.Add(ref v0, i);
            var x = xr;
            var v = vr;
            bool dynamic = Unsafe.Add(ref w0, i) != 0f;

            // Kinematic particles keep the velocity their target gave them.
            if (dynamic)
            {
                var from = pr;
                float depth = boardHeight + Unsafe.Add(ref r0, i) - x.Y;
                if (depth > 0f)
                {
                    // Resting particles stick (the usual case); sliding ones lose at most friction × depth of their slide.
                    x.Y += depth;
                    var slide = new Vector4(x.X - from.X, 0f, x.Z - from.Z, 0f);
                    float slideSquared = Vector4.Dot(slide, slide);
                    float limit = friction * depth;
                    x -= slideSquared <= limit * limit ? slide : slide * (limit / MathF.Sqrt(slideSquared));
                }

                // The outline (min x, min z, max x, max z) is a wall: a particle pressed against it stops there.
                float radius = Unsafe.Add(ref r0, i);
                x.X = Math.Clamp(x.X, outline.X + radius, MathF.Max(outline.X + radius, outline.Z - radius));
                x.Z = Math.Clamp(x.Z, outline.Y + radius, MathF.Max(outline.Y + radius, outline.W - radius));

                v = (x - from) * inverseSubstep;
                float speedSquared = Vector4.Dot(v, v);
                if (speedSquared > maxSpeedSquared)
                {
                    v *= maxSpeed / MathF.Sqrt(speedSquared);
                }
            }

            if (integrateNext)
            {
                pr = x;
                if (dynamic)
                {
                    v += gravityStep;
                }

                x += v * substep;
            }

            xr = x;
            vr = v;
        }
    }
}
