/*
 * Checks the one mesh that a chain's links are baked into. The constructor installs a backend that
 * bakes while the host steps, so a test builds a rope, steps and then reads the positions,
 * normals, link count and version of the baked chain. Particles are changed between steps to see
 * that the bake follows their number and place, keeps its version when nothing changed and reuses
 * its memory.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Rendering;

namespace Knotwork.Engine.Tests.Rendering;

public sealed class ChainMeshTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ChainBakingBackend _backend = new();

    public ChainMeshTests()
    {
        new SceneObject("camera").AddComponent<Camera>().IsMain = true;
        RenderSystem.Backend = _backend;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Lays the particles on a line from (0, 0, 5), one step apart. Links sit between neighbours,
    /// so n particles give n - 1 links.
    /// </summary>
    private (ChainRenderer Renderer, FakeChain Chain) MakeRope(Mesh link, int particles, Vector3 step)
    {
        var rope = new SceneObject("rope");
        var chain = rope.AddComponent<FakeChain>().Line(particles, new Vector3(0, 0, 5), step);
        var renderer = rope.AddComponent<ChainRenderer>();
        renderer.LinkMesh = link;
        renderer.LinkMaterial = new Material("links", Color.Red);
        return (renderer, chain);
    }

    /// <summary>
    /// Needs a host step first, and counts on the rope being the first opaque item of the frame.
    /// </summary>
    private static ChainMesh BakedChain() => RenderSystem.Frame.Opaque[0].Chain!;

    [Fact]
    public void Each_links_vertices_fill_the_box_its_transform_puts_it_in()
    {
        // A unit cube scaled (2, 3, 4) and laid along +x: 4 wide along the chain, 3 high, 2 across; every second link
        // rolled a quarter turn, so its height and width trade places.
        var cube = ProceduralMesh.Box(Vector3.One);
        var (renderer, _) = MakeRope(cube, 4, new Vector3(5f, 0, 0));
        renderer.LinkScale = new Vector3(2, 3, 4);

        _host.Step();

        var baked = BakedChain();
        Assert.Same(cube, baked.LinkMesh);
        Assert.Equal(3, baked.LinkCount);
        Assert.Equal(3 * cube.VertexCount, baked.Positions.Length);
        for (int k = 0; k < 3; k++)
        {
            // Vertices are stored link after link, so link k starts at k times the vertex count of
            // the model.
            var link = baked.Positions.Slice(k * cube.VertexCount, cube.VertexCount).ToArray();
            var min = link.Aggregate(Vector3.Min);
            var max = link.Aggregate(Vector3.Max);
            // Midway between particles k and k + 1: x 2.5, 7.5 and 12.5.
            var centre = new Vector3(2.5f + 5f * k, 0, 5);
            var half = k % 2 == 0 ? new Vector3(2f, 1.5f, 1f) : new Vector3(2f, 1f, 1.5f);
            AssertNear(centre - half, min);
            AssertNear(centre + half, max);
        }
    }

    [Fact]
    public void Normals_stay_unit_and_square_to_the_surface_of_a_link_stretched_unevenly()
    {
        // A sphere stretched three times along the chain: normals turned by the plain link matrix would lean along it.
        var sphere = ProceduralMesh.Sphere(0.5f, 24, 32);
        var (renderer, _) = MakeRope(sphere, 3, new Vector3(0, 0.3f, 0.3f));
        renderer.LinkScale = new Vector3(1f, 1f, 3f);

        _host.Step();

        var baked = BakedChain();
        var positions = baked.Positions;
        var normals = baked.Normals;
        int checkedFaces = 0;
        for (int k = 0; k < baked.LinkCount; k++)
        {
            int first = k * sphere.VertexCount;
            var triangles = sphere.Indices;
            for (int t = 0; t < triangles.Length; t += 3)
            {
                int a = first + triangles[t], b = first + triangles[t + 1], c = first + triangles[t + 2];
                // The winding gives the face normal from the baked positions alone. The three
                // vertex normals are averaged because on a curved surface they fan out around it;
                // 0.95 allows about 18° between the two.
                var face = Vector3.Normalize(Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]));
                var averaged = Vector3.Normalize(normals[a] + normals[b] + normals[c]);
                Assert.True(Vector3.Dot(face, averaged) > 0.95f, "link " + k + " triangle " + t / 3 + ": face " + face + ", normals " + averaged);
                checkedFaces++;
            }
        }

        // Guards against the loops passing without having compared anything.
        Assert.True(checkedFaces > 100);
        foreach (var normal in normals)
        {
            Assert.Equal(1f, normal.Length(), 4);
        }
    }

    [Fact]
    public void A_chain_that_shortens_then_grows_again_is_baked_to_its_current_links()
    {
        var torus = ProceduralMesh.Torus(0.05f, 0.01f, 8, 4);
        var (_, chain) = MakeRope(torus, 10, new Vector3(0.1f, 0, 0));
        _host.Step();
        Assert.Equal(9, BakedChain().LinkCount);

        // Collected: the rope is reeled in to four particles, then paid out to twelve, past its first length.
        foreach (int particles in new[] { 4, 12 })
        {
            chain.Line(particles, new Vector3(-1f, 2f, 0), new Vector3(0, 0, 0.1f));
            _host.Step();

            var baked = BakedChain();
            Assert.Equal(particles - 1, baked.LinkCount);
            Assert.Equal((particles - 1) * torus.VertexCount, baked.Positions.Length);
            Assert.Equal(baked.Positions.Length, baked.Normals.Length);
            // The tail of the buffer must be the current last link: for 4 particles its centre is
            // at z 0.1 * 2 + 0.05 = 0.25, for 12 at 1.05.
            var last = baked.Positions[^torus.VertexCount..].ToArray();
            var centre = (last.Aggregate(Vector3.Min) + last.Aggregate(Vector3.Max)) / 2f;
            AssertNear(new Vector3(-1f, 2f, 0.1f * (particles - 2) + 0.05f), centre);
        }
    }

    [Fact]
    public void A_still_chain_keeps_its_version_and_a_moved_link_or_a_changed_model_bakes_it_again()
    {
        var torus = ProceduralMesh.Torus(0.05f, 0.01f, 8, 4);
        var (_, chain) = MakeRope(torus, 6, new Vector3(0.1f, 0, 0));
        _host.Step();
        var baked = BakedChain();
        int version = baked.Version;

        // Nothing changes before this step. The same baked object is read throughout, so the test
        // also relies on the renderer keeping it from frame to frame.
        _host.Step();
        Assert.Equal(version, baked.Version);

        // Raising the last particle by 0.5 lifts the middle of the last link to y 0.25, above the
        // 0.2 asked for below.
        chain.Positions[^1] += new Vector3(0, 0.5f, 0);
        _host.Step();
        Assert.NotEqual(version, baked.Version);
        var last = baked.Positions[^torus.VertexCount..].ToArray();
        Assert.True(last.Max(p => p.Y) > 0.2f, "the moved link was not baked again");

        version = baked.Version;
        var thicker = ProceduralMesh.Torus(0.05f, 0.02f, 8, 4);
        // The new data goes into the same mesh object while the particles stay put, so the version
        // can change here through the model alone.
        torus.SetData(thicker.Vertices.ToArray(), thicker.Normals.ToArray(), thicker.Uvs.ToArray(), thicker.Indices.ToArray());
        _host.Step();
        Assert.NotEqual(version, baked.Version);
    }

    [Fact]
    public void Baking_every_frame_allocates_nothing_once_the_chain_has_been_its_longest()
    {
        var torus = ProceduralMesh.Torus(0.05f, 0.01f, 12, 6);
        var (_, chain) = MakeRope(torus, 40, new Vector3(0.05f, 0, 0));
        // Warm-up frames let buffers grow to the full 39 links and one-time allocations happen
        // before the count is taken.
        for (int i = 0; i < 5; i++)
        {
            _host.Step();
        }

        int bakedBefore = _backend.ChainsBaked;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            // The rope moves and shortens as a collected rope does; it never grows past 40 particles.
            for (int p = 0; p < chain.Positions.Count; p++)
            {
                chain.Positions[p] += new Vector3(0, 0.01f, 0);
            }

            // Fires at i 9, 19 and so on up to 59: six removals take 40 particles to 34, which
            // gives the 33 links expected at the end.
            if (i % 10 == 9)
            {
                chain.Positions.RemoveAt(chain.Positions.Count - 1);
            }

            _host.Step();
        }

        // The byte count is read before the assert runs, so what the assert allocates stays out of
        // the difference.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(bakedBefore + 60, _backend.ChainsBaked);
        Assert.Equal(33, BakedChain().LinkCount);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + " but got " + actual);
}
