/*
 * Pins down the hierarchy and geometry of Transform together with the Rotation and VectorMath
 * helpers: what reparenting preserves, how sibling indices shift, and which way Euler angles turn.
 * Computed vectors are compared through AssertNear, because float arithmetic leaves small errors,
 * while values that should be stored untouched are compared exactly. Each test builds its own
 * small tree of scene objects under a fresh HeadlessHost.
 */
using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Mathematics;

namespace Knotwork.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values_as_asked()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var kept = new SceneObject("kept").Transform;
        kept.Position = new Vector3(1, 1, 1);
        var local = new SceneObject("local").Transform;
        local.LocalPosition = new Vector3(1, 0, 0);

        // Keeping the world pose is the default, so the local values are recomputed: under a
        // parent scaled by 2 the local scale has to become 0.5 for the world scale to stay 1.
        kept.SetParent(parent);
        local.SetParent(parent, keepWorldPose: false);

        AssertNear(new Vector3(1, 1, 1), kept.Position);
        AssertNear(Vector3.One, kept.LossyScale);
        Assert.Equal(new Vector3(1, 0, 0), local.LocalPosition);
        // Local +x of a parent turned 90° about y points along world −z, at twice the scale.
        AssertNear(new Vector3(5, 0, -2), local.Position);
    }

    [Fact]
    public void Points_round_trip_through_a_rotated_scaled_chain()
    {
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        a.EulerAngles = new Vector3(10, 20, 30);
        a.LocalScale = new Vector3(2, 2, 2);
        var b = new SceneObject("b").Transform;
        b.SetParent(a, keepWorldPose: false);
        b.LocalPosition = new Vector3(0.5f, 0, 1);
        b.LocalEulerAngles = new Vector3(0, 45, 0);

        // The point passes through b's 45° turn and offset, then a's scale, rotation and offset.
        // The inverse has to undo these in the opposite order to land on the starting point again.
        var world = b.TransformPoint(new Vector3(0.3f, -0.2f, 0.7f));
        AssertNear(new Vector3(0.3f, -0.2f, 0.7f), b.InverseTransformPoint(world));
    }

    [Fact]
    public void Sibling_index_moves_remove_then_insert_clamped()
    {
        var root = new SceneObject("root").Transform;
        var names = new[] { "hud", "a", "dimmer", "b" };
        // The array keeps creation order, so children[0] stays "hud" wherever it later sits under
        // root.
        var children = names.Select(n =>
        {
            var t = new SceneObject(n).Transform;
            t.SetParent(root);
            return t;
        }).ToArray();

        // Leaves hud, a, dimmer under root.
        children[3].SetParent(null);
        // "a" sits at 1, so the target is 0: dimmer is taken out and inserted in front, giving
        // dimmer, hud, a.
        children[2].SetSiblingIndex(children[1].GetSiblingIndex() - 1);
        Assert.Equal(["dimmer", "hud", "a"], root.Children.Select(c => c.Owner.Name));

        children[1].SetAsLastSibling();
        // "a" was already last, so the line before changed nothing. Index 99 is clamped to the
        // end, which moves hud behind a.
        children[0].SetSiblingIndex(99);
        Assert.Equal(["dimmer", "a", "hud"], root.Children.Select(c => c.Owner.Name));
    }

    [Fact]
    public void Reparenting_to_the_current_parent_keeps_the_index_and_a_new_child_goes_last()
    {
        var root = new SceneObject("root").Transform;
        var first = new SceneObject("first").Transform;
        var second = new SceneObject("second").Transform;
        first.SetParent(root);
        second.SetParent(root);
        // Removing and appending again would move first to index 1; setting the same parent must
        // leave it at 0.
        first.SetParent(root);
        Assert.Equal(0, first.GetSiblingIndex());
        Assert.Same(root, second.Parent);
        Assert.Equal(1, second.GetSiblingIndex());
    }

    [Fact]
    public void A_parent_cannot_be_put_under_its_own_child()
    {
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c").Transform;
        child.SetParent(parent);
        // Accepting this would close a loop in which each of the two is the other's ancestor.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    /// <summary>
    /// Each row holds the angles in degrees, a vector and the expected result. A quarter turn about
    /// y takes +z to +x, about x takes +z to −y, and about z takes +x to +y.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(0, -180, 0, 1, 0, 0, -1, 0, 0)]
    public void Euler_rotations_follow_the_left_handed_convention(
        float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), Rotation.FromEuler(ex, ey, ez));
        AssertNear(new Vector3(rx, ry, rz), turned);
    }

    /// <summary>
    /// At x = 90 and x = 270 the y and z turns share one axis, so many angle pairs describe the
    /// same rotation. The test therefore compares the rebuilt rotation and not the angles.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(0, 0, 0)]
    [InlineData(89, 0, 0)]
    [InlineData(90, 45, 0)]
    [InlineData(270, 10, 0)]
    public void Euler_angles_decompose_into_0_to_360_and_rebuild_the_same_rotation(float x, float y, float z)
    {
        var q = Rotation.FromEuler(x, y, z);
        var euler = Rotation.ToEuler(q);
        // The upper bound keeps 360 itself out, so a full turn has to come back as 0.
        Assert.All(new[] { euler.X, euler.Y, euler.Z }, a => Assert.InRange(a, 0f, 359.9999f));
        var rebuilt = Rotation.FromEuler(euler);
        // A quaternion and its negative describe the same rotation, hence the absolute value; a
        // dot product near 1 means the two match.
        Assert.True(MathF.Abs(Quaternion.Dot(q, rebuilt)) > 0.99999f, $"{euler} does not rebuild ({x}, {y}, {z})");
    }

    [Fact]
    public void Look_rotation_points_forward_and_gives_identity_for_zero()
    {
        var dir = Vector3.Normalize(new Vector3(1, -1, 2));
        AssertNear(dir, Vector3.Transform(Vector3.UnitZ, Rotation.LookRotation(dir)));
        // A zero vector has no direction to look in, so identity is the agreed answer.
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero));
        // Vector3.Normalize would return (1, 0, 0) here; VectorMath.Normalize treats a length of
        // 0.000001 as zero.
        Assert.Equal(Vector3.Zero, VectorMath.Normalize(new Vector3(0.000001f, 0, 0)));
    }

    /// <summary>
    /// Compares the distance between the points, not each axis on its own.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
