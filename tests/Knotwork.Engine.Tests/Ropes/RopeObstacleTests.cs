/*
 * Checks that physics colliders on the solver's obstacle layers become its static rope colliders,
 * converted from world space to the solver's local space. AddPost builds the capsule the tests
 * share, and stepping the host brings the solver's set up to date. The tests cover filtering,
 * removal, a rope landing on a post, and sizes under a scaled parent.
 */
using System.Numerics;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Ropes;

namespace Knotwork.Engine.Tests.Ropes;

public class RopeObstacleTests
{
    private const int ObstacleLayer = 2;

    [Fact]
    public void Colliders_on_the_obstacle_layers_become_static_colliders_in_solver_space_and_follow_the_set()
    {
        using var scene = new RopeTestScene();
        scene.SolverObject.Transform.Position = new Vector3(1f, 0f, 0f);
        // A bit mask, not a layer number: layer 2 becomes 1 << 2 = 4, so the post on layer 7 is
        // left out.
        scene.Solver.ObstacleLayers = 1 << ObstacleLayer;
        var post = AddPost(new Vector3(1.3f, 0f, 0.3f), ObstacleLayer);
        AddPost(new Vector3(5f, 0f, 5f), layer: 7);
        var trigger = AddPost(new Vector3(9f, 0f, 9f), ObstacleLayer);
        trigger.IsTrigger = true;

        scene.Host.Step(2);

        var shape = Assert.Single(scene.Solver.StaticColliders.ToArray());
        Assert.Equal(RopeColliderShape.Capsule, shape.Shape);
        // World x 1.3 less the solver's 1 gives 0.3. The end points are those of the capsule's
        // straight axis, without the caps.
        Assert.Equal(new Vector3(0.3f, 0f, 0.3f), shape.PointA, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(0.3f, 0.85f, 0.3f), shape.PointB, new Vector3Comparer(1e-4f));

        post.Owner.Destroy();
        scene.Host.Step(2);
        Assert.Equal(0, scene.Solver.StaticColliders.Length);
    }

    [Fact]
    public void A_rope_dropped_onto_a_post_taken_from_physics_rests_outside_it()
    {
        using var scene = new RopeTestScene();
        scene.Solver.ObstacleLayers = 1 << ObstacleLayer;
        AddPost(new Vector3(0f, 0f, 0f), ObstacleLayer);
        var rope = scene.AddRope("rope", new Vector3(-0.9f, 1.2f, 0f), Vector3.UnitX, 20);

        scene.Host.Step(150);

        for (int i = 0; i < rope.ActiveParticleCount; i++)
        {
            var p = scene.ParticlePosition(rope.GetSolverIndex(i));
            float fromAxis = new Vector2(p.X, p.Z).Length();
            // Beside the straight part a particle must keep its own radius clear of the side, with
            // 0.002 allowed. Above y = 0.85 the side has ended and height alone passes it.
            Assert.True(p.Y > 0.85f || fromAxis > 0.15f + RopeTestScene.Radius - 2e-3f, $"particle {i} at {p} is inside the post");
        }
    }

    [Fact]
    public void A_solver_under_a_scaled_object_takes_the_colliders_sizes_in_its_own_units()
    {
        // A level drawn at half size simulates in its own units: a post of world radius 0.15 is 0.3 wide there.
        using var scene = new RopeTestScene();
        var level = new SceneObject("level");
        scene.SolverObject.Transform.SetParent(level.Transform);
        // At scale 0.5 one world unit is two solver units, so positions and sizes both double.
        level.Transform.LocalScale = new Vector3(0.5f);
        scene.Solver.ObstacleLayers = 1 << ObstacleLayer;
        AddPost(new Vector3(1f, 0f, 0f), ObstacleLayer);
        var ball = new SceneObject("ball") { Layer = ObstacleLayer };
        ball.Transform.Position = new Vector3(0f, 0f, 1f);
        ball.AddComponent<SphereCollider>().Radius = 0.1f;
        var block = new SceneObject("block") { Layer = ObstacleLayer };
        block.Transform.Position = new Vector3(-1f, 0f, 0f);
        block.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.4f, 0.6f);

        scene.Host.Step(2);

        var shapes = scene.Solver.StaticColliders.ToArray();
        // Picked by shape, so the order of the set does not matter.
        var capsule = shapes.Single(shape => shape.Shape == RopeColliderShape.Capsule);
        Assert.Equal(0.3f, capsule.Radius, 1e-4f);
        Assert.Equal(new Vector3(2f, 0f, 0f), capsule.PointA, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(2f, 1.7f, 0f), capsule.PointB, new Vector3Comparer(1e-4f));
        var sphere = shapes.Single(shape => shape.Shape == RopeColliderShape.Sphere);
        Assert.Equal(0.2f, sphere.Radius, 1e-4f);
        Assert.Equal(new Vector3(0f, 0f, 2f), sphere.PointA, new Vector3Comparer(1e-4f));
        var box = shapes.Single(shape => shape.Shape == RopeColliderShape.Box);
        // Half of the size is (0.1, 0.2, 0.3), and the scale doubles it, so the half extents
        // happen to equal the world size.
        Assert.Equal(new Vector3(0.2f, 0.4f, 0.6f), box.HalfExtents, new Vector3Comparer(1e-4f));
    }

    private static CapsuleCollider AddPost(Vector3 foot, int layer)
    {
        var obj = new SceneObject("post") { Layer = layer };
        obj.Transform.Position = foot + new Vector3(0f, 0.425f, 0f);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.15f;
        // Height includes both caps, so 0.85 + 2 * 0.15 leaves an axis of 0.85. Centred 0.425
        // above the foot, it runs from the foot to 0.85 above it.
        capsule.Height = 0.85f + 0.3f;
        return capsule;
    }
}
