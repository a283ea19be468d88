/*
 * Measures that stepping physics and running the four kinds of query allocate no managed memory
 * after two warm-up passes. Six objects with colliders, bodies and contact listeners stand in a
 * row, and the bodies are moved in each pass so that the steps have work to do.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Timing;
using Queries = Knotwork.Engine.Physics.Physics;

namespace Knotwork.Engine.Tests.Physics;

public sealed class PhysicsAllocationTests : IDisposable
{
    private readonly HeadlessHost _host = new(Time.DefaultFixedDeltaTime);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Physics_steps_and_queries_allocate_nothing_once_warm()
    {
        // One buffer serves all passes, so the test itself allocates nothing while measuring.
        var hits = new PhysicsHit[8];
        var ray = new Ray(new Vector3(0, 0, -10), Vector3.UnitZ);
        for (int i = 0; i < 6; i++)
        {
            var obj = new SceneObject("o" + i);
            obj.Transform.Position = new Vector3(i * 0.8f, 0, 0);
            obj.AddComponent<BoxCollider>();
            obj.AddComponent<RigidBody>();
            obj.AddComponent<Listener>();
        }

        // Looked up before the loop to keep the search out of the measurement.
        var bodies = _host.Scene.FindAll<RigidBody>();
        long before = 0;
        for (int i = -2; i < 20; i++)
        {
            foreach (var body in bodies)
            {
                body.MovePosition(body.Position);
            }

            _host.Step();
            Queries.RayCast(ray, out _);
            Queries.RayCastAll(ray, hits);
            Queries.SphereCast(ray.Origin, 0.5f, ray.Direction, out _);
            Queries.SphereCastAll(ray.Origin, 0.5f, ray.Direction, hits);
            // Passes -2 and -1 are the warm-up; the count is taken at the end of the second, so
            // passes 0 to 19 are measured.
            if (i == -1)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
            }
        }

        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Listener : Component, IContactBeginHandler
    {
        public void HandleContactBegin(Collider own, Collider other)
        {
        }
    }
}
