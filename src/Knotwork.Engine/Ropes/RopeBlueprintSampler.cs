/*
 * Turns a blueprint's control points into evenly spaced particles by treating each consecutive
 * pair of points as a cubic Bézier segment. Sample first walks the whole curve to build a table of
 * cumulative length, then chooses a particle count and looks up each particle's distance in that
 * table to recover a segment and curve parameter. MakeSample evaluates position, orientation,
 * radius and inverse mass there. Nothing is kept between calls, and the distances must be visited
 * in ascending order because the table cursor only moves forward.
 */
using System.Numerics;

namespace Knotwork.Engine.Ropes;

/// <summary>Lays a blueprint's particles along its path at equal arc-length steps.</summary>
internal static class RopeBlueprintSampler
{
    private const int SamplesPerSegment = 64;

    /// <summary>
    /// The particles of <paramref name="blueprint"/> in its own space, spaced 2 × thickness / resolution along the
    /// path (rounded so they divide it evenly), and the rest length of each link.
    /// </summary>
    public static ParticleSample[] Sample(RopeBlueprint blueprint, out float restLength)
    {
        var points = blueprint.ControlPoints;
        if (points.Count < 2)
        {
            throw new InvalidOperationException("Rope blueprint \"" + blueprint.Name + "\" needs at least two control points.");
        }

        // Written as negated comparisons so that NaN is rejected too.
        if (!(blueprint.Thickness > 0f) || !(blueprint.Resolution > 0f))
        {
            throw new InvalidOperationException("Rope blueprint \"" + blueprint.Name + "\" needs a positive thickness and resolution.");
        }

        int segments = points.Count - 1;
        var arc = new float[segments * SamplesPerSegment + 1];
        var previous = Evaluate(points, 0, 0f);
        for (int s = 0; s < segments; s++)
        {
            for (int j = 1; j <= SamplesPerSegment; j++)
            {
                // Starting at j = 1 avoids a duplicate entry, since a segment's end is the next
                // one's start.
                var next = Evaluate(points, s, j / (float)SamplesPerSegment);
                int index = s * SamplesPerSegment + j;
                arc[index] = arc[index - 1] + Vector3.Distance(previous, next);
                previous = next;
            }
        }

        float total = arc[^1];
        float spacing = 2f * blueprint.Thickness / blueprint.Resolution;
        // A path of length 1.04 with spacing 0.1 rounds to 10 links, so 11 particles and a rest
        // length of 0.104. The minimum of two keeps the division below from being by zero.
        int count = Math.Max(2, (int)MathF.Round(total / spacing) + 1);
        restLength = total / (count - 1);

        var samples = new ParticleSample[count];
        int cursor = 0;
        for (int k = 0; k < count; k++)
        {
            // The last particle takes the exact total, so rounding in the product cannot move it
            // off the path's end.
            float distance = k == count - 1 ? total : k * restLength;
            while (cursor < arc.Length - 2 && arc[cursor + 1] < distance)
            {
                cursor++;
            }

            float span = arc[cursor + 1] - arc[cursor];
            // Coincident samples give a zero span, which would otherwise divide by zero.
            float within = span > 0f ? Math.Clamp((distance - arc[cursor]) / span, 0f, 1f) : 0f;
            int segment = Math.Min(cursor / SamplesPerSegment, segments - 1);
            // For example, cursor 70 and within 0.5 give segment 1 and t = 6.5 / 64, about 0.102.
            float t = (cursor - segment * SamplesPerSegment + within) / SamplesPerSegment;
            samples[k] = MakeSample(blueprint, points, segment, t);
        }

        return samples;
    }

    private static ParticleSample MakeSample(RopeBlueprint blueprint, List<RopeControlPoint> points, int segment, float t)
    {
        var a = points[segment];
        var b = points[segment + 1];
        var tangent = Derivative(points, segment, t);
        // The derivative vanishes at an end whose handle has zero length, so the chord between the
        // points stands in, then +z if they coincide.
        if (tangent.LengthSquared() < 1e-12f)
        {
            tangent = b.Position - a.Position;
        }

        tangent = tangent.LengthSquared() > 1e-12f ? Vector3.Normalize(tangent) : Vector3.UnitZ;
        var normal = Vector3.Lerp(a.Normal, b.Normal, t);
        // Removes the part along the tangent, because Frame needs perpendicular unit vectors.
        normal -= tangent * Vector3.Dot(normal, tangent);
        if (normal.LengthSquared() < 1e-8f)
        {
            // Projects whichever of +y or +x is well away from the tangent, so the result cannot
            // be near zero length.
            normal = Math.Abs(tangent.Y) < 0.9f ? Vector3.UnitY - tangent * tangent.Y : Vector3.UnitX - tangent * tangent.X;
        }

        normal = Vector3.Normalize(normal);
        // A mass of zero or less becomes inverse mass 0, which the collider search skips.
        float mass = float.Lerp(a.Mass, b.Mass, t);
        return new ParticleSample
        {
            Position = Evaluate(points, segment, t),
            Orientation = Frame(tangent, normal),
            Radius = blueprint.Thickness * float.Lerp(a.Thickness, b.Thickness, t),
            InverseMass = mass > 0f ? 1f / mass : 0f,
        };
    }

    /// <summary>The rotation taking local +z to <paramref name="tangent"/> and local +y to <paramref name="normal"/>.</summary>
    internal static Quaternion Frame(Vector3 tangent, Vector3 normal)
    {
        // Normal × tangent is y × z = x, making the basis right-handed; axes are rows because
        // System.Numerics transforms row vectors.
        var side = Vector3.Cross(normal, tangent);
        var basis = new Matrix4x4(
            side.X, side.Y, side.Z, 0f,
            normal.X, normal.Y, normal.Z, 0f,
            tangent.X, tangent.Y, tangent.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    private static Vector3 Evaluate(List<RopeControlPoint> points, int segment, float t)
    {
        Handles(points, segment, out var p0, out var p1, out var p2, out var p3);
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    private static Vector3 Derivative(List<RopeControlPoint> points, int segment, float t)
    {
        Handles(points, segment, out var p0, out var p1, out var p2, out var p3);
        float u = 1f - t;
        return 3f * u * u * (p1 - p0) + 6f * u * t * (p2 - p1) + 3f * t * t * (p3 - p2);
    }

    private static void Handles(List<RopeControlPoint> points, int segment, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        var a = points[segment];
        var b = points[segment + 1];
        p0 = a.Position;
        // Tangents are offsets from their own control point, not positions.
        p1 = a.Position + a.OutTangent;
        p2 = b.Position + b.InTangent;
        p3 = b.Position;
    }
}
