/*
 * Checks when moves queued on a rigid body reach its transform, and who sees them. The tests queue
 * positions or rotations, step the headless host and read the pose back from the body, from a
 * system hooked into the rope stage or through a ray cast. Order inside a step is what counts:
 * components queue their moves, the body applies the last one, and the rope stage then reads the
 * result.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Timing;
using Queries = Knotwork.Engine.Physics.Physics;

namespace Knotwork.Engine.Tests.Physics;

public sealed class RigidBodyTests : IDisposable
{
    // One physics step per frame keeps the counting plain.
    private readonly HeadlessHost _host = new(Time.DefaultFixedDeltaTime);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Queued_moves_wait_for_the_physics_step_and_the_last_one_wins()
    {
        var body = new SceneObject("ring").AddComponent<RigidBody>();
        var turn = Rotation.FromEuler(0, 90, 0);

        body.MovePosition(new Vector3(1, 0, 0));
        body.MovePosition(new Vector3(2, 0, 0));
        body.MoveRotation(turn);

        // The getters still give the starting pose here: queueing alone moves nothing.
        Assert.Equal(Vector3.Zero, body.Position);
        Assert.Equal(Quaternion.Identity, body.Rotation);

        _host.Step();

        Assert.Equal(new Vector3(2, 0, 0), body.Position);
        Assert.True(Quaternion.Dot(turn, body.Rotation) > 0.99999f);

        // Applied moves are not applied again: the transform is free until the next queued move.
        body.Transform.Position = new Vector3(5, 0, 0);
        _host.Step();
        Assert.Equal(new Vector3(5, 0, 0), body.Position);
    }

    [Fact]
    public void A_move_queued_in_a_physics_step_is_in_place_before_the_rope_step_of_that_step()
    {
        var mover = new SceneObject("ring").AddComponent<StepMover>();
        var body = mover.Owner.AddComponent<RigidBody>();
        var seenByRopeStep = new List<Vector3>();
        // The recorder reads the body inside the loop, since a check after the host step could not
        // tell whether the move landed before or after the rope stage.
        _host.Loop.AddSystem(LoopStage.RopeStep, () => seenByRopeStep.Add(body.Position));

        _host.Step(4);

        // The first frame runs first-frame steps before its physics step, so the mover joins from the first step.
        Assert.Equal([new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0)], seenByRopeStep);
    }

    [Fact]
    public void A_switched_off_body_drops_its_queued_move()
    {
        var body = new SceneObject("ring").AddComponent<RigidBody>();
        body.MovePosition(new Vector3(3, 0, 0));
        // The body is off for one step and on again for another, so a move merely held back would
        // show up at x 3.
        body.Enabled = false;
        _host.Step();
        body.Enabled = true;
        _host.Step();

        Assert.Equal(Vector3.Zero, body.Position);
    }

    [Fact]
    public void Colliders_under_a_body_move_with_it_for_queries()
    {
        var ring = new SceneObject("ring");
        var body = ring.AddComponent<RigidBody>();
        var model = new SceneObject("model");
        model.Transform.SetParent(ring.Transform);
        var collider = model.AddComponent<SphereCollider>();

        Assert.Same(body, collider.Body);
        body.MovePosition(new Vector3(0, 0, 5));
        _host.Step();

        Assert.True(Queries.RayCast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        // The sphere's centre has come to z 5 with its parent; the hit at 4.5 is its near side, at
        // radius 0.5.
        Assert.Equal(4.5f, hit.Distance, 1e-4f);
    }

    private sealed class StepMover : Component
    {
        private int _steps;

        protected override void HandlePhysicsStep() =>
            GetComponent<RigidBody>()!.MovePosition(new Vector3(++_steps, 0, 0));
    }
}
