/*
 * Runs iterator routines on components and checks when they resume and what ends them. The host
 * uses a fixed frame of 0.02 seconds and time moves only through Step and Advance, so the results
 * do not depend on the real clock. Routines append to the shared _log once they pass a wait, and
 * the tests read order and timing from that list.
 */
using System.Collections;
using Knotwork.Engine;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Timing;

namespace Knotwork.Engine.Tests.Core;

public sealed class StepRoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameDeltaTime: 0.02f);
    private readonly List<string> _log = [];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_first_step_runs_inside_the_start_and_waits_end_on_the_first_frame_at_or_after_their_time()
    {
        var owner = new SceneObject("o").AddComponent<Holder>();
        owner.StartRoutine(Timeline());
        // No frame has run yet: StartRoutine itself carries the routine to its first yield.
        Assert.Equal(["start@0"], _log);

        _host.Advance(1f);

        // The first wait ends on frame 5, at 0.1. The second is due at 0.35, which no multiple of
        // 0.02 hits, so it ends on frame 18, at 0.36. Yielding null then costs exactly one frame,
        // giving 0.38.
        Assert.Equal(["start@0", "0.1@0.1", "0.35@0.36", "frame@0.38"], _log);

        IEnumerator Timeline()
        {
            _log.Add($"start@{Time.TimeSinceStart:0.##}");
            yield return Wait.Seconds(0.1f);
            _log.Add($"0.1@{Time.TimeSinceStart:0.##}");
            yield return Wait.Seconds(0.25f);
            _log.Add($"0.35@{Time.TimeSinceStart:0.##}");
            yield return null;
            _log.Add($"frame@{Time.TimeSinceStart:0.##}");
        }
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale_and_unscaled_waits_do_not()
    {
        Time.TimeScale = 0.5f;
        var owner = new SceneObject("o").AddComponent<Holder>();
        owner.StartRoutine(WaitThenLog(Wait.Seconds(0.2f), "scaled"));
        owner.StartRoutine(WaitThenLog(Wait.UnscaledSeconds(0.2f), "unscaled"));

        // Ten frames make 0.2 unscaled seconds but only 0.1 at half scale, so the scaled wait
        // needs ten more.
        _host.Step(10);
        Assert.Equal(["unscaled"], _log);
        _host.Step(10);
        Assert.Equal(["unscaled", "scaled"], _log);
    }

    [Fact]
    public void Waiting_for_a_condition_or_another_routine()
    {
        bool ready = false;
        var owner = new SceneObject("o").AddComponent<Holder>();
        var first = owner.StartRoutine(WaitThenLog(Wait.Until(() => ready), "condition"));
        owner.StartRoutine(WaitForRoutine(first));

        _host.Step(5);
        Assert.Empty(_log);
        ready = true;
        // Allows a few frames for the condition to be seen and for the second routine to notice
        // that the first has ended; only their order is pinned, not the frame.
        _host.Step(3);
        Assert.Equal(["condition", "after first"], _log);

        IEnumerator WaitForRoutine(StepRoutine other)
        {
            yield return other;
            _log.Add("after first");
        }
    }

    [Fact]
    public void Routines_stop_when_stopped_or_when_their_owner_is_deactivated_or_destroyed()
    {
        var stopped = new SceneObject("a").AddComponent<Holder>();
        var deactivated = new SceneObject("b").AddComponent<Holder>();
        var destroyed = new SceneObject("c").AddComponent<Holder>();
        stopped.StopRoutine(stopped.StartRoutine(WaitThenLog(Wait.Seconds(0.1f), "stopped")));
        deactivated.StartRoutine(WaitThenLog(Wait.Seconds(0.1f), "deactivated"));
        destroyed.StartRoutine(WaitThenLog(Wait.Seconds(0.1f), "destroyed"));

        deactivated.Owner.SetActive(false);
        destroyed.Owner.Destroy();
        // Runs far past the 0.1 second waits, so an empty log means that none of the three
        // routines resumed.
        _host.Advance(0.5f);

        Assert.Empty(_log);
    }

    private IEnumerator WaitThenLog(RoutineWait wait, string text)
    {
        // The text is logged only after the wait, so an entry proves both that the wait ended and
        // that the routine was still alive.
        yield return wait;
        _log.Add(text);
    }

    private sealed class Holder : Component;
}
