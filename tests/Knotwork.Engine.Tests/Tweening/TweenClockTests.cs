/*
 * Checks when tweens, delayed calls and sequences start, advance and finish, and which clock they
 * follow. Most tests step a host with frames of 0.1 s and read the order of events from a shared
 * log; the ordering test calls the runner directly with zero time.
 */
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Timing;
using Knotwork.Engine.Tweening;

namespace Knotwork.Engine.Tests.Tweening;

public sealed class TweenClockTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);
    private readonly SceneObject _owner = new("Owner");
    private readonly List<string> _log = [];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_tween_starts_from_the_value_it_finds_at_its_first_update_not_at_creation()
    {
        float value = 0f;
        var tween = ValueTween.Toward(() => value, v => value = v, 10f, 1f).WithEase(Ease.Linear);
        // The change comes after creation but before the first update. One tenth of the way from 5
        // to 10 is 5.5; a start value taken at creation would give 1.
        value = 5f;

        _host.Step();

        Assert.Equal(5.5f, value, 4);
        Assert.True(tween.IsRunning);
    }

    [Fact]
    public void A_tween_made_inside_a_tween_callback_first_advances_at_the_next_update()
    {
        float value = 0f;
        DelayedCall.After(_owner, 0.1f, () =>
        {
            ValueTween.Between(0f, 10f, 1f, v => value = v).WithEase(Ease.Linear).WhenUpdated(() => _log.Add("inner updated"));
            TweenSequence.Create(_owner)
                .Insert(0f, () => _log.Add("first at 0"))
                .Insert(0f, () => _log.Add("second at 0"));
        }, unscaled: true);

        // The call falls due in this frame and creates the tweens during the update, so they must
        // wait for the next one. Sequence callbacks inserted at the same time then run in the
        // order of insertion.
        _host.Step();
        Assert.Empty(_log);
        Assert.Equal(0f, value);

        _host.Step();
        Assert.Equal(["inner updated", "first at 0", "second at 0"], _log);
        Assert.Equal(1f, value, 4);
    }

    [Fact]
    public void Scaled_tweens_update_before_unscaled_ones_each_in_creation_order()
    {
        // Unscaled and scaled entries are created in turn, starting with an unscaled one, so plain
        // creation order would fail. Zero delays make them all due in an update of zero time.
        DelayedCall.After(_owner, 0f, () => _log.Add("unscaled A"), unscaled: true);
        DelayedCall.After(_owner, 0f, () => _log.Add("scaled A"));
        TweenSequence.Create(_owner).Append(() => _log.Add("unscaled B")).UseUnscaledTime();
        DelayedCall.After(_owner, 0f, () => _log.Add("scaled B"));

        TweenRunner.Update(0f, 0f);

        Assert.Equal(["scaled A", "scaled B", "unscaled A", "unscaled B"], _log);
    }

    [Fact]
    public void Unscaled_tweens_run_on_real_time_while_scaled_ones_follow_the_time_scale()
    {
        Time.TimeScale = 0f;
        float scaled = 0f, unscaled = 0f;
        ValueTween.Between(0f, 1f, 1f, v => scaled = v).WithEase(Ease.Linear);
        ValueTween.Between(0f, 1f, 1f, v => unscaled = v).WithEase(Ease.Linear).UseUnscaledTime();
        var scaledCall = DelayedCall.After(_owner, 0.25f, () => _log.Add("scaled call"));
        var unscaledCall = DelayedCall.After(_owner, 0.25f, () => _log.Add("unscaled call"), unscaled: true);

        // After two frames 0.2 s of real time has passed, short of the 0.25 s delay; the third
        // frame reaches 0.3 s. The scaled clock stands still throughout.
        _host.Step(2);
        Assert.Empty(_log);
        _host.Step();

        Assert.Equal(["unscaled call"], _log);
        Assert.Equal((0f, 0.3f), (scaled, MathF.Round(unscaled, 4)));
        Assert.True(scaledCall.IsRunning);
        Assert.True(unscaledCall.IsCompleted);
    }

    [Fact]
    public void A_delayed_call_runs_its_action_on_the_first_update_at_or_after_its_delay()
    {
        var call = DelayedCall.After(_owner, 0.3f, () => _log.Add("action"))
            .WhenCompleted(() => _log.Add("completed"));
        var killed = DelayedCall.After(_owner, 0.1f, () => _log.Add("never"));
        killed.Kill();

        _host.Step(2);
        Assert.Empty(_log);
        _host.Step();
        Assert.Equal(["action", "completed"], _log);
        // More frames show that the action runs only once and that the killed call stays silent.
        _host.Step(5);
        Assert.Equal(2, _log.Count);
        Assert.True(call.IsCompleted);
        Assert.False(killed.IsCompleted);
    }

    [Fact]
    public void Complete_on_a_delayed_call_runs_the_action_at_once()
    {
        var call = DelayedCall.After(_owner, 5f, () => _log.Add("action"));

        call.Complete();
        // Sixty frames are 6 s, past the original delay of 5 s, so a call that was still pending
        // would log a second time.
        _host.Step(60);

        Assert.Equal(["action"], _log);
    }

    [Fact]
    public void The_engine_reset_forgets_running_tweens()
    {
        DelayedCall.After(_owner, 0.1f, () => _log.Add("after reset"));

        EngineSystems.ResetStatics();
        // A fresh scene is made active after the reset, and the frames then run past the old
        // call's 0.1 s delay.
        new Scene("Next").MakeActive();
        _host.Step(3);

        Assert.Empty(_log);
        Assert.Equal(0, TweenRunner.Count);
    }
}
