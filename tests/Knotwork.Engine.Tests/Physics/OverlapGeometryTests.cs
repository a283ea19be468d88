/*
 * Checks the yes-or-no overlap tests between spheres, capsules and boxes. A table maps a case name
 * to a call and its expected answer, and the theory looks the case up by name. Many cases come in
 * pairs just inside and just outside the limit, so a small error in the geometry flips one of
 * them.
 */
using System.Numerics;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Physics;

namespace Knotwork.Engine.Tests.Physics;

public class OverlapGeometryTests
{
    /// <summary>
    /// The last vector holds half extents, so the cube reaches from -1 to 1 on each axis.
    /// </summary>
    private static readonly BoxShape Cube = new(Vector3.Zero, Quaternion.Identity, Vector3.One);

    public static TheoryData<string> Cases => new(Table.Keys);

    /// <summary>
    /// Touching counts as overlap: two unit spheres 2 apart overlap, at 2.01 they do not. Near the
    /// cube's corner, a centre at 1.2 on each axis is 0.2 times the root of 3 away, about 0.35,
    /// which is within 0.4; at 1.3 it is 0.52, beyond 0.5. Along an edge, 1.4 gives about 0.57,
    /// within 0.6, and 1.5 gives 0.71. A cube turned by 45 degrees reaches about 1.41 along X, so
    /// from 2.3 its corner gets to 0.89, inside the other cube.
    /// </summary>
    private static readonly Dictionary<string, (Func<bool> Test, bool Expected)> Table = new()
    {
        ["spheres just touching"] = (() => OverlapGeometry.Overlaps(new SphereShape(Vector3.Zero, 1), new SphereShape(new(2, 0, 0), 1)), true),
        ["spheres apart"] = (() => OverlapGeometry.Overlaps(new SphereShape(Vector3.Zero, 1), new SphereShape(new(2.01f, 0, 0), 1)), false),
        ["sphere beside a capsule's middle"] = (() => OverlapGeometry.Overlaps(new SphereShape(new(0.9f, 0, 0), 0.5f), Capsule(new(0, -2, 0), new(0, 2, 0))), true),
        ["sphere past a capsule's end"] = (() => OverlapGeometry.Overlaps(new SphereShape(new(0, 3.1f, 0), 0.5f), Capsule(new(0, -2, 0), new(0, 2, 0))), false),
        ["crossed capsules"] = (() => OverlapGeometry.Overlaps(Capsule(new(-2, 0, 0), new(2, 0, 0)), Capsule(new(0, 0.9f, -2), new(0, 0.9f, 2))), true),
        ["parallel capsules apart"] = (() => OverlapGeometry.Overlaps(Capsule(new(-2, 0, 0), new(2, 0, 0)), Capsule(new(-2, 1.1f, 0), new(2, 1.1f, 0))), false),
        ["sphere near a box corner"] = (() => OverlapGeometry.Overlaps(Cube, new SphereShape(new(1.2f, 1.2f, 1.2f), 0.4f)), true),
        ["sphere off a box corner"] = (() => OverlapGeometry.Overlaps(Cube, new SphereShape(new(1.3f, 1.3f, 1.3f), 0.5f)), false),
        ["capsule passing over a box edge"] = (() => OverlapGeometry.Overlaps(Cube, Capsule(new(-3, 1.4f, 1.4f), new(3, 1.4f, 1.4f), 0.6f)), true),
        ["capsule passing clear of a box edge"] = (() => OverlapGeometry.Overlaps(Cube, Capsule(new(-3, 1.5f, 1.5f), new(3, 1.5f, 1.5f), 0.6f)), false),
        ["capsule ending short of a box"] = (() => OverlapGeometry.Overlaps(Cube, Capsule(new(1.7f, 0, 0), new(5, 0, 0), 0.6f)), false),
        ["boxes sharing a face"] = (() => OverlapGeometry.Overlaps(Cube, Cube with { Center = new(2, 0, 0) }), true),
        ["boxes apart"] = (() => OverlapGeometry.Overlaps(Cube, Cube with { Center = new(2.1f, 0, 0) }), false),
        // Their axis-aligned bounds overlap; only the turned faces show the gap.
        ["turned boxes apart"] = (() => OverlapGeometry.Overlaps(
            Cube with { Rotation = Rotation.FromEuler(0, 45, 0) },
            Cube with { Center = new(2.3f, 0, 2.3f), Rotation = Rotation.FromEuler(0, 45, 0) }), false),
        ["turned box corner poking into a box"] = (() => OverlapGeometry.Overlaps(Cube, Cube with { Center = new(2.3f, 0, 0), Rotation = Rotation.FromEuler(0, 45, 0) }), true),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlap_tests_match_the_geometry(string name)
    {
        var (test, expected) = Table[name];
        Assert.Equal(expected, test());
    }

    /// <summary>
    /// With the default radius two capsules overlap while their centre lines are at most 1 apart:
    /// 0.9 does, 1.1 does not.
    /// </summary>
    private static CapsuleShape Capsule(Vector3 a, Vector3 b, float radius = 0.5f) => new(a, b, radius);
}
