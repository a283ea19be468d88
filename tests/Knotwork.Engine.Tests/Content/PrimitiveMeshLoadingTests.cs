/*
 * Checks that mesh files become the meshes the procedural builders give, that assets complete in
 * the right order, and that a failed load leaves nothing behind. Each test writes JSON into a
 * temporary content root, loads it by address through the static ContentStore, and compares the
 * result or the error. Creating the content folder points the store at that root, so it has to
 * exist before a load. The completion tests read their order from the static journal of
 * CompletingProbe.
 */
using System.Numerics;
using Knotwork.Engine.Content;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Tests.Content.Fixtures;

namespace Knotwork.Engine.Tests.Content;

public sealed class PrimitiveMeshLoadingTests : IDisposable
{
    private const string Probe = "Knotwork.Engine.Tests.Content.Fixtures.CompletingProbe";

    private readonly HeadlessHost _host = new();
    private readonly ContentFolder _content = new();

    /// <summary>
    /// The journal is static and outlives a test, so lines from an earlier one would otherwise mix
    /// in.
    /// </summary>
    public PrimitiveMeshLoadingTests() => CompletingProbe.Journal.Clear();

    public void Dispose()
    {
        _content.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// The second value is the key Expected switches on. A plane takes the first and third numbers
    /// of Size, so [4, 9, 2] gives 4 by 2 and the 9 plays no part; a quad takes the first two, so
    /// [2, 1, 9] gives 2 by 1.
    /// </summary>
    public static TheoryData<string, string> Shapes => new()
    {
        { """ "Shape": "Box", "Size": [2, 3, 4] """, "box" },
        { """ "Shape": "Cylinder", "Radius": 0.3, "Height": 1.5, "Segments": 10 """, "cylinder" },
        { """ "Shape": "Sphere", "Radius": 0.4, "Rings": 5, "Segments": 9 """, "sphere" },
        { """ "Shape": "Capsule", "Radius": 0.25, "Height": 1.25, "Segments": 8, "Rings": 3 """, "capsule" },
        { """ "Shape": "Torus", "Radius": 0.6, "MinorRadius": 0.1, "Segments": 14, "MinorSegments": 6 """, "torus" },
        { """ "Shape": "Plane", "Size": [4, 9, 2], "Subdivisions": 3 """, "plane" },
        { """ "Shape": "Quad", "Size": [2, 1, 9] """, "quad" },
    };

    /// <summary>
    /// The arguments must mirror the JSON of the same key in Shapes. Mind the order: the sphere
    /// takes rings before segments (5, 9), the capsule segments before rings (8, 3).
    /// </summary>
    private static Mesh Expected(string shape) => shape switch
    {
        "box" => ProceduralMesh.Box(new Vector3(2, 3, 4)),
        "cylinder" => ProceduralMesh.Cylinder(0.3f, 1.5f, 10),
        "sphere" => ProceduralMesh.Sphere(0.4f, 5, 9),
        "capsule" => ProceduralMesh.Capsule(0.25f, 1.25f, 8, 3),
        "torus" => ProceduralMesh.Torus(0.6f, 0.1f, 14, 6),
        "plane" => ProceduralMesh.Plane(4f, 2f, 3),
        "quad" => ProceduralMesh.Quad(2f, 1f),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_mesh_file_builds_its_primitive_with_the_authored_sizes_for_the_renderer_that_names_it(string fields, string shape)
    {
        _content
            .Write("Meshes/Part", "{ \"$type\": \"Knotwork.Engine.Rendering.PrimitiveMesh\"," + fields + "}")
            .Write("Templates/Part", """
                { "$template": { "name": "Part", "components": [{ "$type": "Knotwork.Engine.Rendering.MeshRenderer", "Mesh": { "$asset": "Meshes/Part" } }] } }
                """);

        var mesh = ContentStore.LoadTemplate("Templates/Part").GetComponent<MeshRenderer>()!.Mesh!;
        var expected = Expected(shape);

        Assert.Equal("Part", mesh.Name);
        Assert.Equal(expected.Vertices.ToArray(), mesh.Vertices.ToArray());
        Assert.Equal(expected.Normals.ToArray(), mesh.Normals.ToArray());
        Assert.Equal(expected.Uvs.ToArray(), mesh.Uvs.ToArray());
        Assert.Equal(expected.Indices.ToArray(), mesh.Indices.ToArray());
        // Asking for the file directly returns the instance the renderer already holds, so users
        // of one address share one mesh.
        Assert.Same(mesh, ContentStore.LoadAsset<Mesh>("Meshes/Part"));
    }

    [Fact]
    public void Sizes_the_primitive_refuses_fail_the_load_at_the_mesh_file_and_keep_nothing()
    {
        // A torus whose tube is wider than its ring.
        _content
            .Write("Meshes/Link", """{ "$type": "Knotwork.Engine.Rendering.PrimitiveMesh", "Shape": "Torus", "Radius": 0.1, "MinorRadius": 0.2 }""")
            .Write("Templates/Chain", """
                { "$template": { "name": "Chain", "components": [{ "$type": "Knotwork.Engine.Rendering.ChainRenderer", "LinkMesh": { "$asset": "Meshes/Link" } }] } }
                """);

        // The template is what is asked for, yet the error must name the mesh file it refers to,
        // where the bad sizes stand.
        var error = Assert.Throws<ContentLoadException>(() => ContentStore.LoadTemplate("Templates/Chain"));

        Assert.Equal("Meshes/Link", error.Address);
        Assert.Equal(_content.PathOf("Meshes/Link"), error.FilePath);
        Assert.Contains("majorRadius", error.Message);

        // The same two addresses load once the file is corrected, which works only if the failed
        // load left neither the mesh nor the template in the store.
        _content.Write("Meshes/Link", """{ "$type": "Knotwork.Engine.Rendering.PrimitiveMesh", "Shape": "Torus", "Radius": 0.3, "MinorRadius": 0.05 }""");
        var link = ContentStore.LoadTemplate("Templates/Chain").GetComponent<ChainRenderer>()!.LinkMesh!;
        Assert.True(link.TriangleCount > 0);
    }

    [Fact]
    public void Assets_complete_once_per_load_after_every_field_is_set_the_referenced_ones_first()
    {
        _content
            .Write("Tuning/A", $$"""{ "$type": "{{Probe}}", "Label": "A", "Other": { "$asset": "Tuning/B" } }""")
            .Write("Tuning/B", $$"""{ "$type": "{{Probe}}", "Label": "B", "Other": { "$asset": "Tuning/A" } }""");

        // Reading A reaches B, whose link leads back to A. The two later loads ask for addresses
        // already held, so they must add no journal lines.
        var a = ContentStore.LoadAsset<CompletingProbe>("Tuning/A");
        ContentStore.LoadAsset<CompletingProbe>("Tuning/B");
        ContentStore.LoadAsset<CompletingProbe>("Tuning/A");

        // B completes first and already sees A's fields, though A was still being read when B was reached.
        Assert.Equal(["B sees A", "A sees B"], CompletingProbe.Journal);
        Assert.Same(a, a.Other!.Other);
    }

    [Fact]
    public void A_failing_completion_fails_the_load_that_read_it_and_the_store_keeps_none_of_that_load()
    {
        _content
            .Write("Tuning/A", $$"""{ "$type": "{{Probe}}", "Label": "A", "Other": { "$asset": "Tuning/B" } }""")
            .Write("Tuning/B", $$"""{ "$type": "{{Probe}}", "Label": "B", "Fail": true }""");

        var error = Assert.Throws<ContentLoadException>(() => ContentStore.LoadAsset<CompletingProbe>("Tuning/A"));

        Assert.Equal("Tuning/B", error.Address);
        Assert.IsType<InvalidOperationException>(error.InnerException);
        Assert.Contains("B refuses", error.Message);

        // Had the store kept A from the failed load, its Other would still be the probe labelled
        // "B" instead of "B2".
        _content.Write("Tuning/B", $$"""{ "$type": "{{Probe}}", "Label": "B2" }""");
        Assert.Equal("B2", ContentStore.LoadAsset<CompletingProbe>("Tuning/A").Other!.Label);
    }
}
