/*
 * Checks that a custom source of frame times drives the clock in each way of running frames, and
 * that physics steps follow the resulting time.
 */
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Timing;

namespace Knotwork.Engine.Tests.Core;

public sealed class HeadlessHostTests
{
    [Fact]
    public void A_frame_time_source_sets_every_frames_time_in_steps_advances_and_waits_and_the_physics_steps_follow_it()
    {
        float[] times = [0.01f, 0.035f, 0.015f];
        int next = 0;
        using var host = new HeadlessHost { FrameTimes = () => times[next++ % times.Length] };
        int physicsSteps = 0;
        host.Loop.AddSystem(LoopStage.PhysicsStep, () => physicsSteps++);

        host.Step(3);
        Assert.Equal(3, Time.FrameCount);
        Assert.Equal(0.06, Time.TimeSinceStartPrecise, 5);
        Assert.Equal(0.015f, Time.DeltaTime, 5);
        Assert.Equal(3, physicsSteps);

        // Advance runs whole frames until 0.04 is covered: 0.01 + 0.035 = 0.045, so the clock
        // reads 0.105 and not 0.1.
        host.Advance(0.04f);
        Assert.Equal(0.105, Time.TimeSinceStartPrecise, 5);
        Assert.True(host.RunUntil(() => Time.FrameCount == 6));
        Assert.Equal(0.12, Time.TimeSinceStartPrecise, 5);
        Assert.Equal(6, physicsSteps);
    }
}
