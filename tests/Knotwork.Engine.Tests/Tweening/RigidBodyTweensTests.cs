/*
 * Checks that a position tween on a rigid body takes effect through the physics step and stops
 * once the body's object is destroyed.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Timing;
using Knotwork.Engine.Tweening;

namespace Knotwork.Engine.Tests.Tweening;

public sealed class RigidBodyTweensTests : IDisposable
{
    /// <summary>
    /// The frame length equals the default fixed step, which keeps frames and physics steps in
    /// line.
    /// </summary>
    private readonly HeadlessHost _host = new(Time.DefaultFixedDeltaTime);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_body_tween_moves_the_body_only_through_physics_steps_and_ends_on_its_goal()
    {
        var body = new SceneObject("handle").AddComponent<RigidBody>();
        body.TweenMovePosition(new Vector3(1f, 0f, 0f), 0.1f).WithEase(Ease.Linear);

        // The tween runs after the physics step, so each value it sets waits for the next step.
        TweenRunner.Update(0.05f, 0.05f);
        // Updating the runner alone has brought the tween to 0.5, but no physics step has run yet
        // to carry the body there.
        Assert.Equal(Vector3.Zero, body.Position);
        _host.Step();
        Assert.True(body.Position.X is > 0.4f and < 1f, "half way after one step: " + body.Position);

        // The last value also needs a physics step after the tween has set it.
        _host.Step(6);
        Assert.Equal(new Vector3(1f, 0f, 0f), body.Position);
    }

    [Fact]
    public void A_body_tween_stops_with_its_object()
    {
        var body = new SceneObject("handle").AddComponent<RigidBody>();
        var tween = body.TweenMovePosition(new Vector3(1f, 0f, 0f), 1f);
        body.Owner.Destroy();
        _host.Step(3);
        Assert.False(tween.IsRunning);
    }
}
