/*
 * Checks how OpaqueBatches groups and orders the opaque items of a rendered frame. Each test
 * places objects with Item, steps the headless host so that RenderSystem.Frame is filled, and
 * compares the result of Batches with the expected strings. The frame is static state, so Batches
 * must run after the step. xUnit builds the class anew for each test, which gives each one its own
 * host and camera.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Rendering;

namespace Knotwork.Engine.Tests.Rendering;

public sealed class OpaqueBatchesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Mesh _pin = ProceduralMesh.Cylinder(0.3f, 0.3f);
    private readonly Mesh _plate = ProceduralMesh.Box(new Vector3(5f, 0.1f, 5f));
    private readonly Material _stone = new("stone", Color.White);
    private readonly Material _red = new("red", Color.Red);

    public OpaqueBatchesTests()
    {
        // Looking along +z from the origin: depth is the z of each item.
        new SceneObject("camera").AddComponent<Camera>().IsMain = true;
    }

    public void Dispose() => _host.Dispose();

    private void Item(string name, Mesh mesh, Material material, float z)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(0f, 0f, z);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    /// <summary>
    /// Writes each batch as its members' material@z joined by +, in member order, so one comparison
    /// covers grouping, batch order and order inside a batch.
    /// </summary>
    private static List<string> Batches()
    {
        var opaque = RenderSystem.Frame.Opaque.ToArray();
        var batches = new OpaqueBatches();
        batches.Build(opaque);
        var names = new List<string>();
        for (int b = 0; b < batches.Count; b++)
        {
            var members = batches.Members(b).ToArray();
            names.Add(string.Join("+", members.Select(i => opaque[i].Material.Name + "@" + opaque[i].World.Translation.Z)));
        }

        return names;
    }

    [Fact]
    public void Items_sharing_mesh_and_material_batch_together_and_batches_go_near_to_far()
    {
        Item("plate", _plate, _stone, 6f);
        Item("far pin", _pin, _stone, 9f);
        Item("red pin", _pin, _red, 4f);
        Item("near pin", _pin, _stone, 3f);
        // Same material, other mesh: a batch of its own.
        Item("stone plate", _plate, _red, 5f);

        _host.Step();

        // The pin batch leads because its nearest member, at 3, is closer than 4, while its
        // members keep the order they were placed in.
        Assert.Equal(["stone@9+stone@3", "red@4", "red@5", "stone@6"], Batches());
    }

    [Fact]
    public void A_chain_never_joins_a_batch_and_equal_depths_keep_the_frame_order()
    {
        Item("first", _pin, _red, 5f);
        var rope = new SceneObject("rope");
        // The zero step stacks the three particles at z = 5, level with both pins. The rope object
        // stays at the origin, so the chain reads red@0.
        rope.AddComponent<FakeChain>().Line(3, new Vector3(0f, 0f, 5f), Vector3.Zero);
        var chain = rope.AddComponent<ChainRenderer>();
        chain.LinkMesh = _pin;
        chain.LinkMaterial = _red;
        Item("second", _plate, _stone, 5f);

        _host.Step();

        // The frame lists mesh items before chains; the chain shares the pin's mesh and material but stays apart.
        Assert.Equal(["red@5", "stone@5", "red@0"], Batches());
        Assert.True(RenderSystem.Frame.Opaque[2].IsInstanced);
    }
}
