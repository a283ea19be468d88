/*
 * Checks that a ChainRenderer on a rope's object takes its link count and matrices from the rope's
 * particles, placed through the solver object's transform.
 */
using System.Numerics;
using Knotwork.Engine.Rendering;

namespace Knotwork.Engine.Tests.Ropes;

public class RopeDrawingTests
{
    [Fact]
    public void A_chain_renderer_beside_a_rope_draws_one_link_per_particle_pair_in_world_space()
    {
        using var scene = new RopeTestScene();
        // Off the origin, so matrices left in solver space would miss the expected midpoint by 5.
        scene.SolverObject.Transform.Position = new Vector3(0f, 0f, 5f);
        var rope = scene.AddRope("rope", new Vector3(0f, 0.3f, 0f), Vector3.UnitX, 10);
        var chain = rope.Owner.AddComponent<ChainRenderer>();
        chain.LinkMesh = ProceduralMesh.Box(Vector3.One);
        chain.LinkMaterial = new Material();
        scene.Host.Step();

        // Ten particles make nine neighbouring pairs.
        Assert.Equal(9, chain.LinkCount);
        var links = new Matrix4x4[chain.LinkCount];
        chain.GetLinkMatrices(links);
        var first = scene.SolverObject.Transform.TransformPoint(scene.Solver.RenderablePositions[rope.GetSolverIndex(0)].AsVector3());
        var second = scene.SolverObject.Transform.TransformPoint(scene.Solver.RenderablePositions[rope.GetSolverIndex(1)].AsVector3());
        Assert.Equal((first + second) / 2f, links[0].Translation, new Vector3Comparer(1e-4f));

        // The renderer stays on the object; its count must drop because the rope left the solver.
        rope.RemoveFromSolver();
        Assert.Equal(0, chain.LinkCount);
    }
}
