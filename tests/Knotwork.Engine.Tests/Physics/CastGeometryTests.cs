/*
 * Checks ray casts and sphere casts against spheres, boxes and capsules, using hits worked out by
 * hand. A table maps a case name to a cast and its expected hit, or null for a miss; the theory
 * receives the name and looks up the rest. The Ray and Sweep helpers turn the out parameter of
 * CastGeometry into a tuple so that a case fits in one lambda. Casts mostly start near the origin
 * and run along positive Z towards shapes centred at Z 5 or 10.
 */
using System.Numerics;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Physics;

namespace Knotwork.Engine.Tests.Physics;

public class CastGeometryTests
{
    /// <summary>
    /// The near side lies at Z 4, where a ray along the Z axis enters.
    /// </summary>
    private static readonly SphereShape Ball = new(new Vector3(0, 0, 5), 1f);
    /// <summary>
    /// The last vector holds half extents: the box reaches from Z 7 to 13, so a head-on ray hits
    /// after 7 units.
    /// </summary>
    private static readonly BoxShape Crate = new(new Vector3(0, 0, 10), Quaternion.Identity, new Vector3(1, 2, 3));
    /// <summary>
    /// A quarter turn about Y lays the long side along X, so the near face moves to Z 9 and the
    /// left side to X -3.
    /// </summary>
    private static readonly BoxShape TurnedCrate = Crate with { Rotation = Rotation.FromEuler(0, 90, 0) };
    private static readonly BoxShape Cube = new(new Vector3(0, 0, 10), Quaternion.Identity, Vector3.One);
    /// <summary>
    /// The two points are the centres of the end caps, so with the radius added the post reaches
    /// from Y -1.5 to 1.5.
    /// </summary>
    private static readonly CapsuleShape Post = new(new Vector3(0, -1, 10), new Vector3(0, 1, 10), 0.5f);

    private static readonly Vector3 Forward = Vector3.UnitZ;

    /// <summary>name, cast, expected hit (distance, point, normal) or none.</summary>
    public static TheoryData<string> Cases => new(Table.Keys);

    /// <summary>
    /// Off-centre results follow from Pythagoras. A ray at X 0.6 meets the unit ball 0.8 before its
    /// centre, at Z 4.2. A ray at Y 1.3 passes 0.3 above the post's upper cap centre, so with
    /// radius 0.5 it enters 0.4 early, at 9.6. A sphere at X 1.3 is 0.3 outside the cube's edge and
    /// touches it 0.4 before Z 9, at distance 8.6; at a corner the gap is the root of 0.25 - 0.09 -
    /// 0.09. A ray that starts inside a shape misses, while a sphere that starts touching one hits
    /// at distance 0.
    /// </summary>
    private static readonly Dictionary<string, (Func<(bool, ShapeHit)> Cast, ShapeHit? Expected)> Table = new()
    {
        ["ray, sphere, head on"] = (() => Ray(Vector3.Zero, Forward, Ball), new(4f, new(0, 0, 4), new(0, 0, -1))),
        ["ray, sphere, off centre"] = (() => Ray(new(0.6f, 0, 0), Forward, Ball), new(4.2f, new(0.6f, 0, 4.2f), new(0.6f, 0, -0.8f))),
        ["ray, sphere, beyond max distance"] = (() => Ray(Vector3.Zero, Forward, Ball, 3.9f), null),
        ["ray, sphere, pointing away"] = (() => Ray(Vector3.Zero, -Forward, Ball), null),
        ["ray, sphere, starting inside"] = (() => Ray(new(0, 0, 5), Forward, Ball), null),
        ["ray, box, face"] = (() => Ray(Vector3.Zero, Forward, Crate), new(7f, new(0, 0, 7), new(0, 0, -1))),
        ["ray, turned box, its short side faces the ray"] = (() => Ray(Vector3.Zero, Forward, TurnedCrate), new(9f, new(0, 0, 9), new(0, 0, -1))),
        ["ray, turned box, its long side across"] = (() => Ray(new(-5, 0, 10), Vector3.UnitX, TurnedCrate), new(2f, new(-3, 0, 10), new(-1, 0, 0))),
        ["ray, box, parallel and outside"] = (() => Ray(new(2, 0, 0), Forward, Crate), null),
        ["ray, box, starting inside"] = (() => Ray(new(0, 0, 10), Forward, Crate), null),
        ["ray, capsule, side wall"] = (() => Ray(Vector3.Zero, Forward, Post), new(9.5f, new(0, 0, 9.5f), new(0, 0, -1))),
        ["ray, capsule, rounded end"] = (() => Ray(new(0, 1.3f, 0), Forward, Post), new(9.6f, new(0, 1.3f, 9.6f), new(0, 0.6f, -0.8f))),
        ["ray, capsule, along its axis"] = (() => Ray(new(0, 5, 10), -Vector3.UnitY, Post), new(3.5f, new(0, 1.5f, 10), new(0, 1, 0))),
        ["ray, capsule, passing over the end"] = (() => Ray(new(0, 1.6f, 0), Forward, Post), null),
        ["sphere cast, sphere"] = (() => Sweep(Vector3.Zero, Forward, Ball), new(3.5f, new(0, 0, 4), new(0, 0, -1))),
        ["sphere cast, box face"] = (() => Sweep(Vector3.Zero, Forward, Cube), new(8.5f, new(0, 0, 9), new(0, 0, -1))),
        ["sphere cast, box edge"] = (() => Sweep(new(1.3f, 0, 0), Forward, Cube), new(8.6f, new(1, 0, 9), new(0.6f, 0, -0.8f))),
        ["sphere cast, box corner"] = (() => Sweep(new(1.3f, 1.3f, 0), Forward, Cube),
            new(9f - MathF.Sqrt(0.07f), new(1, 1, 9), new Vector3(0.3f, 0.3f, -MathF.Sqrt(0.07f)) / 0.5f)),
        ["sphere cast, box, passing beside"] = (() => Sweep(new(1.6f, 0, 0), Forward, Cube), null),
        ["sphere cast, capsule"] = (() => Sweep(Vector3.Zero, Forward, Post), new(9f, new(0, 0, 9.5f), new(0, 0, -1))),
        ["sphere cast, starting in a sphere"] = (() => Sweep(new(0, 0, 3.8f), Forward, Ball), new(0f, new(0, 0, 4), new(0, 0, -1))),
        ["sphere cast, starting in a box"] = (() => Sweep(new(0, 0, 8.8f), Forward, Cube), new(0f, new(0, 0, 9), new(0, 0, -1))),
        ["sphere cast, box beyond max distance"] = (() => Sweep(Vector3.Zero, Forward, Cube, 8.4f), null),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Casts_hit_where_the_geometry_says(string name)
    {
        var (cast, expected) = Table[name];
        var (hit, result) = cast();

        Assert.Equal(expected is not null, hit);
        // On an expected miss the result is not looked at, so its contents after a miss are left
        // open.
        if (expected is { } e)
        {
            Assert.Equal(e.Distance, result.Distance, 1e-4f);
            AssertClose(e.Point, result.Point);
            AssertClose(e.Normal, result.Normal);
        }
    }

    /// <summary>
    /// Compares by the length of the difference, not component by component. PhysicsQueryTests uses
    /// it too, hence internal.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Tuple elements are evaluated from left to right, so the cast has filled hit before it is
    /// read. The shape's type picks the RayCast overload.
    /// </summary>
    private static (bool, ShapeHit) Ray(Vector3 origin, Vector3 direction, SphereShape shape, float max = 100f) =>
        (CastGeometry.RayCast(origin, direction, shape, max, out var hit), hit);

    private static (bool, ShapeHit) Ray(Vector3 origin, Vector3 direction, BoxShape shape, float max = 100f) =>
        (CastGeometry.RayCast(origin, direction, shape, max, out var hit), hit);

    private static (bool, ShapeHit) Ray(Vector3 origin, Vector3 direction, CapsuleShape shape, float max = 100f) =>
        (CastGeometry.RayCast(origin, direction, shape, max, out var hit), hit);

    /// <summary>
    /// Sweeps use a radius of 0.5. The distance is how far the sphere's centre travels, while the
    /// point lies on the shape: the ball is touched at Z 4 after 3.5 units.
    /// </summary>
    private static (bool, ShapeHit) Sweep(Vector3 origin, Vector3 direction, SphereShape shape, float max = 100f) =>
        (CastGeometry.SphereCast(origin, 0.5f, direction, shape, max, out var hit), hit);

    private static (bool, ShapeHit) Sweep(Vector3 origin, Vector3 direction, BoxShape shape, float max = 100f) =>
        (CastGeometry.SphereCast(origin, 0.5f, direction, shape, max, out var hit), hit);

    private static (bool, ShapeHit) Sweep(Vector3 origin, Vector3 direction, CapsuleShape shape, float max = 100f) =>
        (CastGeometry.SphereCast(origin, 0.5f, direction, shape, max, out var hit), hit);
}
