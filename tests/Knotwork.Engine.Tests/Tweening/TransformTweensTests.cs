/*
 * Checks tweens of a transform's rotation, position and scale, in world and local space, and what
 * becomes of them when their object is destroyed. Most tests drive the tween runner directly with
 * a chosen time, so that a pose can be read at an exact point; the destruction test steps the
 * host, because it depends on the order of work within a frame. Linear easing is set where a value
 * is read part way, while tests that read only the end can leave the ease alone.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Tweening;

namespace Knotwork.Engine.Tests.Tweening;

public sealed class TransformTweensTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);

    public void Dispose() => _host.Dispose();

    // Turns about y only, read back half way and at the end; angles read back lie in [0, 360).
    [Theory]
    [InlineData(AngleInterpolation.PlainDifference, 0f, 360f, 180f, 0f)]
    [InlineData(AngleInterpolation.Shortest, 0f, 360f, 0f, 0f)]
    [InlineData(AngleInterpolation.PlainDifference, 0f, -180f, 270f, 180f)]
    [InlineData(AngleInterpolation.Shortest, 180f, 360f, 270f, 0f)]
    [InlineData(AngleInterpolation.Shortest, 0f, 180f, 90f, 180f)]
    [InlineData(AngleInterpolation.Shortest, 0f, -180f, 90f, 180f)]
    [InlineData(AngleInterpolation.Shortest, 10f, 350f, 0f, 350f)]
    [InlineData(AngleInterpolation.PlainDifference, 10f, 350f, 180f, 350f)]
    [InlineData(AngleInterpolation.PlainDifference, 0f, 540f, 270f, 180f)]
    [InlineData(AngleInterpolation.Shortest, 0f, 540f, 90f, 180f)]
    public void Rotation_tweens_turn_by_the_plain_difference_or_the_shortest_way(
        AngleInterpolation interpolation, float startY, float targetY, float halfwayY, float endY)
    {
        // Neither object has a parent, so the world and local tweens must give the same angles.
        var world = new SceneObject("World").Transform;
        var local = new SceneObject("Local").Transform;
        world.EulerAngles = new Vector3(0f, startY, 0f);
        local.LocalEulerAngles = new Vector3(0f, startY, 0f);
        world.TweenEulerAngles(new Vector3(0f, targetY, 0f), 1f, interpolation).WithEase(Ease.Linear);
        local.TweenLocalEulerAngles(new Vector3(0f, targetY, 0f), 1f, interpolation).WithEase(Ease.Linear);

        // From 10 to 350 the plain difference is 340, so half way is 10 + 170 = 180. The shortest
        // way is −20, so half way is 0. A difference of 540 shortens to 180 and gives 90, and an
        // exact half turn goes the positive way even when the target is −180.
        TweenRunner.Update(0.5f, 0.5f);
        AssertAngle(halfwayY, world.EulerAngles.Y);
        AssertAngle(halfwayY, local.LocalEulerAngles.Y);

        TweenRunner.Update(0.5f, 0.5f);
        AssertAngle(endY, world.EulerAngles.Y);
        AssertAngle(endY, local.LocalEulerAngles.Y);
    }

    [Fact]
    public void World_and_local_rotation_tweens_work_in_their_own_spaces()
    {
        var parent = new SceneObject("Parent").Transform;
        parent.EulerAngles = new Vector3(0f, 90f, 0f);
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        // Without keeping the world pose, each child takes on the parent's 90° turn. The world
        // target 180 then leaves a local angle of 90, while the local target 180 gives a world
        // angle of 270.
        a.SetParent(parent, keepWorldPose: false);
        b.SetParent(parent, keepWorldPose: false);
        a.TweenEulerAngles(new Vector3(0f, 180f, 0f), 1f, AngleInterpolation.Shortest);
        b.TweenLocalEulerAngles(new Vector3(0f, 180f, 0f), 1f, AngleInterpolation.Shortest);

        TweenRunner.Update(1f, 1f);

        AssertAngle(180f, a.EulerAngles.Y);
        AssertAngle(90f, a.LocalEulerAngles.Y);
        AssertAngle(180f, b.LocalEulerAngles.Y);
        AssertAngle(270f, b.EulerAngles.Y);
    }

    [Fact]
    public void A_lift_then_a_screw_in_turns_half_back_and_forth_and_ends_upright()
    {
        var part = new SceneObject("Screw").Transform;
        part.TweenLocalEulerAngles(new Vector3(0f, -180f, 0f), 1f, AngleInterpolation.PlainDifference).WithEase(Ease.Linear);
        TweenRunner.Update(1f, 1f);
        var lifted = part.Forward;

        // The first turn ends at −180, which reads back as 180. The shortest way from there to 360
        // is +180, so half way is 270, where forward points along −x, and the end is a full turn,
        // the same as no rotation.
        part.TweenLocalEulerAngles(new Vector3(0f, 360f, 0f), 1f, AngleInterpolation.Shortest).WithEase(Ease.Linear);
        TweenRunner.Update(0.5f, 0.5f);
        var halfway = part.Forward;
        TweenRunner.Update(0.5f, 0.5f);

        AssertClose(-Vector3.UnitZ, lifted);
        AssertClose(-Vector3.UnitX, halfway);
        Assert.True(Rotation.Angle(Quaternion.Identity, part.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Moves_and_scales_reach_their_ends_in_the_right_space()
    {
        var parent = new SceneObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        var child = new SceneObject("Child").Transform;
        child.SetParent(parent, keepWorldPose: false);
        var popup = new SceneObject("Popup").Transform;
        popup.LocalPosition = new Vector3(1f, 2f, 3f);
        var other = new SceneObject("Other").Transform;
        other.SetParent(parent, keepWorldPose: false);
        var box = new SceneObject("Box").Transform;

        // The parent stands at x = 10. The world tween must cancel that offset and end at x = 0,
        // while the local tween keeps it and ends at world x = 10.
        child.TweenPosition(new Vector3(0f, 0f, 5f), 1f);
        other.TweenLocalPosition(new Vector3(0f, 0f, 5f), 1f);
        // Two tweens run on one transform at once; the move along y must leave x and z at 1 and 3.
        popup.TweenLocalPositionY(-4f, 1f);
        popup.TweenLocalScale(0.5f, 1f);
        box.TweenLocalScale(new Vector3(1f, 2f, 3f), 1f);

        TweenRunner.Update(1f, 1f);

        AssertClose(new Vector3(0f, 0f, 5f), child.Position);
        AssertClose(new Vector3(10f, 0f, 5f), other.Position);
        Assert.Equal(new Vector3(1f, -4f, 3f), popup.LocalPosition);
        Assert.Equal(new Vector3(0.5f), popup.LocalScale);
        Assert.Equal(new Vector3(1f, 2f, 3f), box.LocalScale);
    }

    [Theory]
    [InlineData(1, 0.25f, 2.5f, 1.5f)]
    [InlineData(1, 0.5f, 5f, 2f)]
    [InlineData(2, 0.25f, 2.5f, 2f)]
    [InlineData(2, 0.5f, 5f, 0f)]
    [InlineData(1, 1f, 10f, 0f)]
    public void A_jump_rises_by_its_power_over_the_straight_move(int jumps, float time, float x, float y)
    {
        var icon = new SceneObject("Icon").Transform;
        // Each jump is a parabola of height 2 on top of the linear move. With one jump at time
        // 0.25 the height is 4 · 2 · 0.25 · 0.75 = 1.5; with two jumps the same time is the top of
        // the first, and 0.5 is the landing between them.
        icon.TweenLocalJump(new Vector3(10f, 0f, 0f), 2f, jumps, 1f).WithEase(Ease.Linear);

        TweenRunner.Update(time, time);

        AssertClose(new Vector3(x, y, 0f), icon.LocalPosition);
    }

    [Fact]
    public void A_transform_tween_is_dropped_silently_once_its_object_is_destroyed()
    {
        var log = new List<string>();
        var ring = new SceneObject("Ring");
        var tween = ring.Transform.TweenLocalScale(2f, 1f)
            .WhenUpdated(() => log.Add("updated"))
            .WhenCompleted(() => log.Add("completed"))
            .WhenKilled(() => log.Add("killed"));

        ring.Destroy();
        // Destroy takes effect later in the frame than the tween update, so the tween still
        // reports one update before its object is gone.
        _host.Step();
        Assert.Equal(["updated"], log);
        Assert.False(ring.IsAlive);

        // Twenty frames of 0.1 s run well past the tween's 1 s. A dropped tween reports neither
        // completion nor a kill.
        _host.Step(20);

        Assert.Equal(["updated"], log);
        Assert.False(tween.IsRunning || tween.IsCompleted);
    }

    [Fact]
    public void A_pulse_tied_to_its_object_dies_with_it()
    {
        var button = new SceneObject("Button");
        button.Transform.LocalScale = new Vector3(0.95f);
        var pulse = button.Transform.TweenLocalScale(1.05f, 0.75f).WithEase(Ease.Linear).Repeat(-1, LoopMode.Yoyo).TieTo(button);

        // One leg lasts 0.75 s, so 1.125 s is half way back on the second leg, between 1.05 and
        // 0.95.
        TweenRunner.Update(1.125f, 1.125f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);

        // The object is gone at once, with no frame needed, so the next update already has to drop
        // the endless pulse.
        button.DestroyImmediate();
        TweenRunner.Update(0.1f, 0.1f);

        Assert.False(pulse.IsRunning);
    }

    private static void AssertAngle(float expected, float actual)
    {
        // Measures the gap around the circle, so that 359.995 against an expected 0 counts as
        // 0.005 and not as nearly a full turn.
        float difference = Rotation.WrapDegrees(actual - expected);
        Assert.True(MathF.Min(difference, 360f - difference) < 0.01f, "expected " + expected + "°, got " + actual + "°");
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The limit is an absolute distance, whatever the size of the vectors.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);
    }
}
