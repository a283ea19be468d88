/*
 * Checks the geometry that ProceduralMesh generates: closed surfaces, outward winding, volume,
 * normals, texture coordinates and extents. Make turns a shape name into a mesh of fixed size, and
 * the theories read its vertex and index spans directly, three indices to a triangle. Key merges
 * vertices that share a position, because a seam or hard edge needs several copies of one corner.
 * The last test covers replacing a mesh's data through SetData.
 */
using System.Numerics;
using Knotwork.Engine.Rendering;

namespace Knotwork.Engine.Tests.Rendering;

public sealed class ProceduralMeshTests
{
    /// <summary>
    /// The sizes repeat those in Make, so the two must change together. The capsule's height of 2
    /// includes its caps, which leaves a straight part of 2 − 2 × 0.5 = 1. The torus is 2π²Rr² with
    /// R = 0.5 and r = 0.15. Plane and quad are absent because they are open and enclose no volume.
    /// </summary>
    public static TheoryData<string, float> Solids => new()
    {
        // Expected volumes; faceting makes round shapes a little smaller than the smooth ones.
        { "box", 2f * 3f * 4f },
        { "cylinder", MathF.PI * 0.5f * 0.5f * 2f },
        { "sphere", 4f / 3f * MathF.PI * 0.125f },
        { "capsule", MathF.PI * 0.25f * 1f + 4f / 3f * MathF.PI * 0.125f },
        { "torus", 2f * MathF.PI * MathF.PI * 0.5f * 0.15f * 0.15f },
    };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => ProceduralMesh.Box(new Vector3(2, 3, 4)),
        "cylinder" => ProceduralMesh.Cylinder(0.5f, 2f, 32),
        "sphere" => ProceduralMesh.Sphere(0.5f, 16, 32),
        "capsule" => ProceduralMesh.Capsule(0.5f, 2f, 32, 8),
        "torus" => ProceduralMesh.Torus(0.5f, 0.15f, 32, 16),
        "plane" => ProceduralMesh.Plane(4f, 2f, 3),
        "quad" => ProceduralMesh.Quad(2f, 1f),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_and_every_edge_is_met_once_each_way(string shape, float _)
    {
        var mesh = Make(shape);
        var edges = new Dictionary<(Key, Key), int>();
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        for (int t = 0; t < indices.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // The modulo closes the triangle, giving edges 0–1, 1–2 and 2–0. Keys stand in for
                // indices, as two triangles meeting at a seam use different indices for the same
                // corner.
                var edge = (Key.Of(vertices[indices[t + k]]), Key.Of(vertices[indices[t + (k + 1) % 3]]));
                // Equal ends would mean a collapsed triangle, as could arise at a sphere's pole.
                Assert.NotEqual(edge.Item1, edge.Item2);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }

        // Closed and consistently wound: each directed edge once, and its neighbour runs it the other way.
        foreach (var (edge, count) in edges)
        {
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((edge.Item2, edge.Item1)), shape + " has an open edge");
        }
    }

    /// <summary>
    /// The volume may fall 5 % short, for the faceting, but exceed the smooth one only by rounding,
    /// since facets between points on a convex surface cut inside it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_face_outward_and_enclose_their_volume(string shape, float volume)
    {
        var mesh = Make(shape);
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        float signed = 0f;
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = vertices[indices[t]], b = vertices[indices[t + 1]], c = vertices[indices[t + 2]];
            // The signed volume of the tetrahedron between the triangle and the origin. Over a
            // closed mesh the parts outside cancel, so the sum is the enclosed volume, and inward
            // winding would turn it negative.
            signed += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }

        // Positive only if cross(b − a, c − a) points out everywhere (clockwise seen from outside).
        Assert.InRange(signed, volume * 0.95f, volume * 1.0001f);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("cylinder")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("torus")]
    [InlineData("plane")]
    [InlineData("quad")]
    public void Normals_are_unit_and_agree_with_the_winding(string shape)
    {
        var mesh = Make(shape);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        // Normals and texture coordinates run parallel to the vertices, one each, so a single
        // index serves the three arrays.
        Assert.Equal(vertices.Length, normals.Length);
        Assert.Equal(vertices.Length, mesh.Uvs.Length);
        foreach (var normal in normals)
        {
            Assert.InRange(normal.Length(), 0.9999f, 1.0001f);
        }

        foreach (var uv in mesh.Uvs)
        {
            Assert.InRange(uv.X, 0f, 1f);
            Assert.InRange(uv.Y, 0f, 1f);
        }

        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = vertices[indices[t]], b = vertices[indices[t + 1]], c = vertices[indices[t + 2]];
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (int k = 0; k < 3; k++)
            {
                // A dot product of 0.5 allows 60° between face and vertex normal, which leaves
                // room for smooth shading on curved shapes but catches a flipped triangle.
                Assert.True(Vector3.Dot(face, normals[indices[t + k]]) > 0.5f, shape + ": triangle " + t / 3 + " is wound against its normals");
            }
        }
    }

    [Fact]
    public void Flat_shapes_face_the_way_they_say_and_span_their_size()
    {
        var plane = ProceduralMesh.Plane(4f, 2f, 3);
        Assert.All(plane.Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
        // Three subdivisions give 3 × 3 cells of two triangles, 18 in total.
        Assert.Equal(2 * 3 * 3, plane.TriangleCount);
        // The plane is centred on the origin with its first size along x and its second along z,
        // so 4 × 2 reaches from −2 to 2 and from −1 to 1.
        Assert.Equal(new Vector3(-2, 0, -1), Min(plane.Vertices));
        Assert.Equal(new Vector3(2, 0, 1), Max(plane.Vertices));

        var quad = ProceduralMesh.Quad(2f, 1f);
        Assert.All(quad.Normals.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal(new Vector3(-1, -0.5f, 0), Min(quad.Vertices));
        Assert.Equal(new Vector3(1, 0.5f, 0), Max(quad.Vertices));
    }

    [Fact]
    public void Replacing_the_data_raises_the_version_and_bad_indices_are_refused()
    {
        var mesh = ProceduralMesh.Quad();
        int version = mesh.Version;
        mesh.SetData([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [default, default, default], [0, 2, 1]);
        Assert.Equal(version + 1, mesh.Version);
        // Index 1 is out of range with a single vertex. The version must then stay as it was, so
        // that a refused call does not look like a change.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetData([Vector3.Zero], [Vector3.UnitY], [default], [0, 0, 1]));
        Assert.Equal(version + 1, mesh.Version);
    }

    private static Vector3 Min(ReadOnlySpan<Vector3> points)
    {
        // Starts above any finite coordinate so the first point replaces it; an empty span returns
        // this start value.
        var min = new Vector3(float.MaxValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
        }

        return min;
    }

    private static Vector3 Max(ReadOnlySpan<Vector3> points)
    {
        // float.MinValue is the most negative finite float, so points with negative coordinates
        // still replace it.
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            max = Vector3.Max(max, p);
        }

        return max;
    }

    /// <summary>A position rounded to a grid, so seam copies of one corner compare equal.</summary>
    private readonly record struct Key(int X, int Y, int Z)
    {
        /// <summary>
        /// Cells are 0.0001 units wide: 0.5 and 0.50000004 both become 5000, which absorbs the
        /// rounding of sine and cosine at a seam.
        /// </summary>
        public static Key Of(Vector3 p) => new((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
    }
}
