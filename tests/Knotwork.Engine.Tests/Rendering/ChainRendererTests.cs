/*
 * Checks what a chain renderer puts into the render frame: one instanced item for a rope, with a
 * matrix for each gap between neighbouring particles. Tests build a rope around a fake chain,
 * alter the chain, scale or material, step the host and read the frame's opaque and transparent
 * lists and its instance matrices. A change shows up in the frame after the next step, so the
 * checks come after one.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Rendering;

namespace Knotwork.Engine.Tests.Rendering;

public sealed class ChainRendererTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Mesh _link = ProceduralMesh.Torus(0.05f, 0.01f);

    public ChainRendererTests() => new SceneObject("camera").AddComponent<Camera>().IsMain = true;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The chain is added first, so it is already on the object when the renderer arrives.
    /// </summary>
    private (ChainRenderer Renderer, FakeChain Chain) MakeRope(int particles, Vector3 step)
    {
        var rope = new SceneObject("rope");
        var chain = rope.AddComponent<FakeChain>().Line(particles, new Vector3(0, 0, 5), step);
        var renderer = rope.AddComponent<ChainRenderer>();
        renderer.LinkMesh = _link;
        renderer.LinkMaterial = new Material("links", Color.Red);
        return (renderer, chain);
    }

    [Fact]
    public void One_link_sits_between_each_pair_of_particles_along_the_chain()
    {
        var (renderer, _) = MakeRope(5, new Vector3(0.2f, 0, 0));
        // Three different factors let the axes be told apart by their length.
        renderer.LinkScale = new Vector3(2, 3, 4);

        _host.Step();

        var item = Assert.Single(RenderSystem.Frame.Opaque.ToArray());
        Assert.True(item.IsInstanced);
        Assert.Equal(4, item.InstanceCount);
        var links = RenderSystem.Frame.Instances.Slice(item.InstanceStart, item.InstanceCount).ToArray();
        for (int i = 0; i < links.Length; i++)
        {
            var link = links[i];
            // Midpoints of neighbours: x 0.1, 0.3, 0.5 and 0.7 for particles 0.2 apart.
            AssertNear(new Vector3(0.1f + 0.2f * i, 0, 5), link.Translation);
            // The first three rows of the matrix are the link's own axes in world space, and their
            // lengths are the scale.
            var right = new Vector3(link.M11, link.M12, link.M13);
            var up = new Vector3(link.M21, link.M22, link.M23);
            var forward = new Vector3(link.M31, link.M32, link.M33);
            // The link's +z runs along the chain at its scale; every second link is rolled a quarter turn.
            AssertNear(Vector3.UnitX * 4f, forward);
            AssertNear(i % 2 == 0 ? Vector3.UnitY * 3f : Vector3.UnitZ * 3f, up);
            Assert.Equal(2f, right.Length(), 3);
        }
    }

    [Fact]
    public void Links_take_their_roll_from_the_particle_orientation()
    {
        var (renderer, chain) = MakeRope(2, new Vector3(0, 0, 0.2f));
        // The turn is about z, the direction the chain runs in, so forward stays put and up goes
        // from +y to -x.
        chain.Orientation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        _host.Step();

        var link = RenderSystem.Frame.Instances[0];
        AssertNear(Vector3.UnitZ, new Vector3(link.M31, link.M32, link.M33));
        AssertNear(-Vector3.UnitX, new Vector3(link.M21, link.M22, link.M23));
        Assert.Equal(1, renderer.LinkCount);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    public void A_link_scale_with_a_zero_draws_nothing(float x, float y, float z)
    {
        var (renderer, _) = MakeRope(10, new Vector3(0.1f, 0, 0));
        // The second case, (1, 0, 1), shows that a single zero factor is enough.
        renderer.LinkScale = new Vector3(x, y, z);

        _host.Step();

        Assert.Equal(0, RenderSystem.Frame.Opaque.Length);
        Assert.Equal(0, RenderSystem.Frame.Instances.Length);

        // The zero leaves nothing behind: a usable scale brings back the 9 links of 10 particles
        // at the next step.
        renderer.LinkScale = new Vector3(2.25f);
        _host.Step();
        Assert.Equal(9, RenderSystem.Frame.Opaque[0].InstanceCount);
    }

    [Fact]
    public void Link_material_can_be_swapped_and_a_transparent_one_draws_after_opaque_items()
    {
        var (colour, _) = MakeRope(3, new Vector3(0.1f, 0, 0));
        var (overlay, _) = MakeRope(3, new Vector3(0.1f, 0, 0));
        var red = new Material("red overlay", Color.Red.WithAlpha(0.5f), transparent: true);
        overlay.LinkMaterial = red;
        colour.LinkMaterial = new Material("blue", new Color(0, 0, 1));

        _host.Step();
        // The two ropes land in separate lists by their material, so index 0 is unambiguous in
        // both.
        Assert.Same(colour.LinkMaterial, RenderSystem.Frame.Opaque[0].Material);
        Assert.Same(red, RenderSystem.Frame.Transparent[0].Material);

        // The overlay alpha is mutated on the shared material; the next frame shows it.
        red.Color = red.Color.WithAlpha(0.25f);
        _host.Step();
        Assert.Equal(0.25f, RenderSystem.Frame.Transparent[0].Color.A);
    }

    [Fact]
    public void A_rebuild_picks_up_a_replaced_chain_and_its_new_length()
    {
        var (renderer, chain) = MakeRope(4, new Vector3(0.1f, 0, 0));
        _host.Step();
        Assert.Equal(3, RenderSystem.Frame.Opaque[0].InstanceCount);

        // Growth of the chain already in use is picked up without a rebuild mark: 5 particles, 4
        // links.
        chain.Positions.Add(new Vector3(0.4f, 0, 5));
        _host.Step();
        Assert.Equal(4, RenderSystem.Frame.Opaque[0].InstanceCount);

        chain.Destroy();
        var replacement = renderer.Owner.AddComponent<FakeChain>().Line(7, Vector3.Zero, Vector3.UnitX);
        _host.Step();
        // The renderer does not take up the new chain by itself; with its old one destroyed it
        // draws nothing.
        Assert.Equal(0, RenderSystem.Frame.Opaque.Length);

        renderer.MarkForRebuild();
        _host.Step();
        Assert.Same(replacement, renderer.Chain);
        // The step has done the rebuild and cleared the mark, so one mark serves one rebuild.
        Assert.False(renderer.IsMarkedForRebuild);
        Assert.Equal(6, RenderSystem.Frame.Opaque[0].InstanceCount);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + " but got " + actual);
}
