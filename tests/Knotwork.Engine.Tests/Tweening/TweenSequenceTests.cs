/*
 * Checks how a TweenSequence lays tweens and callbacks on one timeline, plays them, ends early and
 * stops with its owner. A test builds a sequence, moves time, then compares the callback log and
 * the tweened values with what is expected. Time moves in two ways: _host.Step(n) runs n ticks of
 * 0.1 s, while TweenRunner.Update takes one step of any size, given here as both arguments. xUnit
 * creates a new instance per test, so host, owner and log start fresh. Linear builds tweens whose
 * values can be worked out by hand.
 */
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Tests.Content.Fixtures;
using Knotwork.Engine.Tweening;

namespace Knotwork.Engine.Tests.Tweening;

public sealed class TweenSequenceTests : IDisposable
{
    /// <summary>
    /// Field initializers run in text order, so the host is up before the owner object is created.
    /// </summary>
    private readonly HeadlessHost _host = new(0.1f);
    private readonly SceneObject _owner = new("Owner");
    private readonly List<string> _log = [];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Entries_run_at_their_absolute_times_and_leave_their_targets_alone_before()
    {
        float value = 0f;
        var sequence = TweenSequence.Create(_owner)
            .Insert(1f, ValueTween.Toward(() => value, v => value = v, 10f, 0.5f).WithEase(Ease.Linear))
            .Insert(0.25f, () => _log.Add("at 0.25"));

        // The sequence lasts until its latest end: the tween starts at 1 and takes 0.5.
        Assert.Equal(1.5f, sequence.Duration, 5);
        _host.Step(2);
        Assert.Empty(_log);
        _host.Step();
        Assert.Equal(["at 0.25"], _log);
        // Changed at 0.3 s, before the tween starts at 1 s, so the tween has to start from 3 and
        // not from the 0 it was built with.
        value = 3f;
        _host.Step(9);
        // Twelve ticks make 1.2 s, which is 0.2 s into the 0.5 s tween: 3 + 7 * 0.4 = 5.8.
        Assert.Equal(3f + 7f * 0.2f / 0.5f, value, 3);
        _host.Step(3);
        Assert.Equal(10f, value);
        Assert.True(sequence.IsCompleted);
    }

    [Fact]
    public void A_joined_tween_starts_with_the_tween_added_last()
    {
        // Join takes the start of the tween added before it, whether that came by Append or
        // Insert. Here a runs 0 to 1, b and c both 1 to 1.5, d 3 to 4, and the last one 3 to 3.5,
        // so the length is 4.
        float a = 0f, b = 0f, c = 0f, d = 0f;
        var sequence = TweenSequence.Create(_owner)
            .Append(Linear(() => a, v => a = v, 1f))
            .Append(Linear(() => b, v => b = v, 0.5f))
            .Join(Linear(() => c, v => c = v, 0.5f))
            .Insert(3f, Linear(() => d, v => d = v, 1f))
            .Join(Linear(() => 0f, _ => { }, 0.5f));

        Assert.Equal(4f, sequence.Duration, 5);
        TweenRunner.Update(1.25f, 1.25f);
        Assert.Equal((1f, 0.5f, 0.5f), (a, b, c));
        // The playhead is now at 3.25, a quarter of the way through d.
        TweenRunner.Update(2f, 2f);
        Assert.Equal(0.25f, d, 4);
    }

    [Fact]
    public void Appends_follow_the_latest_end_and_waits_lengthen_the_sequence()
    {
        // Append places its entry at the current end, even when an Insert made that end: the first
        // callback lands at 3, the wait moves the end to 3.5, and the second callback lands there.
        var sequence = TweenSequence.Create(_owner)
            .Insert(2f, Linear(() => 0f, _ => { }, 1f))
            .Append(() => _log.Add("after the inserted tween"))
            .AppendWait(0.5f)
            .Append(() => _log.Add("after the wait"));

        Assert.Equal(3.5f, sequence.Duration, 5);
        TweenRunner.Update(3.2f, 3.2f);
        Assert.Equal(["after the inserted tween"], _log);
        TweenRunner.Update(0.3f, 0.3f);
        Assert.Equal(["after the inserted tween", "after the wait"], _log);
        Assert.True(sequence.IsCompleted);
    }

    [Fact]
    public void A_large_step_runs_everything_passed_in_time_order_then_the_completion()
    {
        // Entries are added out of time order on purpose. One step of 10 s must sort them by time,
        // keep the two at 0.1 in the order they were added, and finish the tween at 0.2 before the
        // callback at 0.3 reads alpha. The update callback runs once for the whole step, ahead of
        // completion and kill.
        float alpha = 0f;
        TweenSequence.Create(_owner)
            .Insert(0.3f, () => _log.Add("0.3 sees alpha " + alpha))
            .Insert(0.1f, () => _log.Add("0.1 first"))
            .Insert(0f, Linear(() => alpha, v => alpha = v, 0.2f).WhenCompleted(() => _log.Add("tween ends at 0.2")))
            .Insert(0.1f, () => _log.Add("0.1 second"))
            .Insert(0.2f, () => _log.Add("0.2"))
            .WhenUpdated(() => _log.Add("updated"))
            .WhenCompleted(() => _log.Add("completed"))
            .WhenKilled(() => _log.Add("killed"));

        TweenRunner.Update(10f, 10f);

        Assert.Equal(
            ["0.1 first", "0.1 second", "tween ends at 0.2", "0.2", "0.3 sees alpha 1", "updated", "completed", "killed"],
            _log);
    }

    [Fact]
    public void Start_values_are_read_when_the_playhead_reaches_each_tween()
    {
        // Two fades on one alpha: the second must start from where the first ended, not from the value at build time.
        float alpha = 0.2f;
        TweenSequence.Create(_owner)
            .Insert(0.25f, Linear(() => alpha, v => alpha = v, 0.5f, end: 1f))
            .Insert(1.05f, Linear(() => alpha, v => alpha = v, 0.3f, end: 0f));

        // The first fade began at 0.25 and is half done: 0.2 + 0.8 * 0.5 = 0.6.
        TweenRunner.Update(0.5f, 0.5f);
        Assert.Equal(0.6f, alpha, 4);
        // This step to 1.2 s both ends the first fade and starts the second. The first must land
        // on 1 before the second reads its start; at 0.15 of 0.3 s the value is then 0.5.
        TweenRunner.Update(0.7f, 0.7f);
        Assert.Equal(0.5f, alpha, 4);
        TweenRunner.Update(1f, 1f);
        Assert.Equal(0f, alpha);
    }

    [Fact]
    public void A_sequence_of_length_0_completes_at_its_first_update_and_runs_its_callbacks()
    {
        float scale = 0.3f;
        var empty = TweenSequence.Create(_owner).WhenCompleted(() => _log.Add("empty completed"));
        var instant = TweenSequence.Create(_owner)
            .Append(Linear(() => scale, v => scale = v, 0f, end: 1f))
            .Append(() => _log.Add("callback at 0"))
            .WhenCompleted(() => _log.Add("instant completed"));

        Assert.Equal(0f, instant.Duration);
        // Having no length does not complete a sequence while it is being built; that waits for an
        // update, and one of 0 s is enough. The two sequences then finish in the order they were
        // created.
        Assert.True(empty.IsRunning);
        TweenRunner.Update(0f, 0f);

        Assert.Equal(["empty completed", "callback at 0", "instant completed"], _log);
        Assert.Equal(1f, scale);
        Assert.True(empty.IsCompleted && instant.IsCompleted);
    }

    [Fact]
    public void Kill_stops_where_it_stands_and_runs_nothing_more_than_its_kill_callbacks()
    {
        float value = 0f;
        var tween = Linear(() => value, v => value = v, 1f, end: 10f).WhenKilled(() => _log.Add("tween killed"));
        var sequence = TweenSequence.Create(_owner)
            .Append(tween)
            .Insert(0.5f, () => _log.Add("0.5"))
            .Insert(0.8f, () => _log.Add("0.8"))
            .WhenUpdated(() => _log.Add("updated"))
            .WhenCompleted(() => _log.Add("completed"))
            .WhenKilled(() => _log.Add("killed"));

        TweenRunner.Update(0.6f, 0.6f);
        // At 0.6 s the value is 6 and the entry at 0.8 is still ahead. Kill leaves both as they
        // are and runs the kill callback of the tween before that of the sequence. The update and
        // the calls after it must change nothing, since an ended sequence cannot be completed
        // later.
        sequence.Kill();
        TweenRunner.Update(5f, 5f);
        sequence.Kill();
        sequence.Kill(complete: true);
        sequence.Complete();

        Assert.Equal(6f, value, 4);
        Assert.Equal(["0.5", "updated", "tween killed", "killed"], _log);
        Assert.False(sequence.IsRunning || sequence.IsCompleted || tween.IsRunning);
    }

    [Fact]
    public void Complete_runs_the_rest_in_order_and_lands_on_the_end_values_once()
    {
        float value = 0f;
        var sequence = TweenSequence.Create(_owner)
            .Append(Linear(() => value, v => value = v, 1f, end: 10f))
            .Insert(0.5f, () => _log.Add("0.5 sees " + value))
            .Insert(2f, () => _log.Add("2"))
            .WhenCompleted(() => _log.Add("completed"))
            .WhenKilled(() => _log.Add("killed"));

        // A running tween takes one value per update, so the callback at 0.5 still sees the value of the last update.
        TweenRunner.Update(0.2f, 0.2f);
        // Runs the entries still ahead in time order, then completion, then the kill callback. The
        // repeated calls below add nothing to the log, which shows that ending happens once.
        sequence.Complete();
        TweenRunner.Update(1f, 1f);
        sequence.Complete();
        sequence.Kill();

        Assert.Equal(10f, value);
        Assert.Equal(["0.5 sees 2", "2", "completed", "killed"], _log);
        Assert.True(sequence.IsCompleted);
    }

    [Fact]
    public void Kill_with_complete_on_a_sequence_that_never_ran_plays_it_through()
    {
        float value = 4f;
        var sequence = TweenSequence.Create(_owner)
            .Append(Linear(() => value, v => value = v, 1f, end: 10f))
            .Append(() => _log.Add("end callback"));

        // The start value has not been read yet, so completing has to go through the whole
        // timeline: the tween goes from 4 to 10 and the callback at its end still runs.
        sequence.Kill(complete: true);

        Assert.Equal(10f, value);
        Assert.Equal(["end callback"], _log);
        Assert.True(sequence.IsCompleted);
    }

    [Fact]
    public void Only_new_free_tweens_join_a_sequence_and_only_before_it_starts()
    {
        var advanced = Linear(() => 0f, _ => { }, 1f);
        // Gives the first tween time of its own, which bars it from joining a sequence. The next
        // tween is created after this update, so what bars it is that a sequence already holds it.
        TweenRunner.Update(0.1f, 0.1f);
        var taken = Linear(() => 0f, _ => { }, 1f);
        TweenSequence.Create(_owner).Append(taken);
        var endless = Linear(() => 0f, _ => { }, 1f).Repeat(-1);
        var started = TweenSequence.Create(_owner).AppendWait(1f);
        // Starts the waiting sequence, after which Append is refused with
        // InvalidOperationException. Unfit tweens give ArgumentException instead, and a negative
        // time ArgumentOutOfRangeException.
        TweenRunner.Update(0.1f, 0.1f);

        Assert.Throws<ArgumentException>(() => TweenSequence.Create(_owner).Append(advanced));
        Assert.Throws<ArgumentException>(() => TweenSequence.Create(_owner).Append(taken));
        Assert.Throws<ArgumentException>(() => TweenSequence.Create(_owner).Append(endless));
        Assert.Throws<InvalidOperationException>(() => started.Append(() => { }));
        // A tween inside a sequence is driven by that sequence and cannot be completed by itself.
        Assert.Throws<InvalidOperationException>(() => taken.Complete());
        Assert.Throws<ArgumentOutOfRangeException>(() => TweenSequence.Create(_owner).Insert(-1f, () => { }));
    }

    [Fact]
    public void A_callback_that_kills_its_own_sequence_stops_it_even_inside_a_large_step()
    {
        float value = 0f;
        // Declared before it is assigned because the callback captures the variable; by the time
        // the callback runs, it holds the finished sequence.
        TweenSequence? sequence = null;
        sequence = TweenSequence.Create(_owner)
            .Append(Linear(() => value, v => value = v, 1f, end: 10f))
            .Insert(0.2f, () =>
            {
                _log.Add("0.2 kills");
                sequence!.Kill();
            })
            .Insert(0.3f, () => _log.Add("0.3"))
            .WhenUpdated(() => _log.Add("updated"))
            .WhenCompleted(() => _log.Add("completed"))
            .WhenKilled(() => _log.Add("killed"));

        TweenRunner.Update(5f, 5f);

        Assert.Equal(["0.2 kills", "killed"], _log);
        // The running tween would get its value at the end of the step, and the kill at 0.2 comes
        // first, so the setter is not reached and no update callback is logged.
        Assert.Equal(0f, value);
        Assert.False(sequence.IsRunning);
    }

    [Fact]
    public void A_callback_may_kill_a_sibling_tween_complete_its_own_sequence_and_start_new_tweens()
    {
        float a = 0f, b = 0f, late = 0f;
        TweenSequence? sequence = null;
        var sibling = Linear(() => b, v => b = v, 1f, end: 10f).WhenKilled(() => _log.Add("sibling killed"));
        sequence = TweenSequence.Create(_owner)
            .Append(Linear(() => a, v => a = v, 1f, end: 10f))
            .Join(sibling)
            .Insert(0.1f, () =>
            {
                // Three changes to the running state from inside one callback. The sibling dies
                // before its first value, so b stays 0. Complete waits for the callback to return,
                // which is why "0.1 done" is logged before the entry at 0.6.
                sibling.Kill();
                Linear(() => late, v => late = v, 1f, end: 10f);
                sequence!.Complete();
                _log.Add("0.1 done");
            })
            .Insert(0.6f, () => _log.Add("0.6"))
            .WhenCompleted(() => _log.Add("completed"));

        TweenRunner.Update(0.15f, 0.15f);

        Assert.Equal(["sibling killed", "0.1 done", "0.6", "completed"], _log);
        Assert.Equal((10f, 0f), (a, b));
        // A tween created during an update gets no time from that update; the next one, of 0.5 s,
        // takes it halfway to 10.
        Assert.Equal(0f, late);
        TweenRunner.Update(0.5f, 0.5f);
        Assert.Equal(5f, late, 4);
    }

    [Fact]
    public void A_sequence_tied_to_a_destroyed_object_is_dropped_without_callbacks()
    {
        var owner = new SceneObject("Screen");
        float value = 0f;
        var tween = Linear(() => value, v => value = v, 1f, end: 10f).WhenKilled(() => _log.Add("tween killed"));
        var sequence = TweenSequence.Create(owner)
            .Append(tween)
            .Insert(0.5f, () => _log.Add("0.5"))
            .WhenCompleted(() => _log.Add("completed"))
            .WhenKilled(() => _log.Add("killed"));

        TweenRunner.Update(0.2f, 0.2f);
        // Unlike Kill, losing the owner runs no kill callbacks, neither the tween's nor the
        // sequence's. The value stays at 2, where the update of 0.2 s left it.
        owner.DestroyImmediate();
        TweenRunner.Update(5f, 5f);

        Assert.Empty(_log);
        Assert.Equal(2f, value, 4);
        Assert.False(sequence.IsRunning || tween.IsRunning);
    }

    // The owner lives to the end of the frame its destroy was asked in, so that frame's entries still run; then nothing.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sequence_and_a_delayed_call_end_with_the_owner_that_made_them(bool ownerIsAComponent)
    {
        var screen = new SceneObject("Screen");
        var label = screen.AddComponent<ProbeLabel>();
        // With the component as owner, only the label is destroyed later and its object lives on,
        // so the sequence must follow the component itself.
        var sequence = ownerIsAComponent ? TweenSequence.Create(label) : TweenSequence.Create(screen);
        for (int tenth = 1; tenth <= 10; tenth++)
        {
            // Declared inside the loop body so that each callback captures its own text; the loop
            // variable is shared by all passes, and callbacks reading it would see its final
            // value.
            string entry = "0." + tenth;
            sequence.Insert(tenth / 10f, () => _log.Add(entry));
        }

        sequence.WhenCompleted(() => _log.Add("completed"));
        var call = ownerIsAComponent
            ? DelayedCall.After(label, 0.6f, () => _log.Add("call"))
            : DelayedCall.After(screen, 0.6f, () => _log.Add("call"));

        // Three ticks reach 0.3 s. The tick after the destroy request still runs the entry at 0.4;
        // the delayed call at 0.6 does not come.
        _host.Step(3);
        if (ownerIsAComponent)
        {
            label.Destroy();
        }
        else
        {
            screen.Destroy();
        }

        _host.Step(20);

        Assert.Equal(["0.1", "0.2", "0.3", "0.4"], _log);
        Assert.False(sequence.IsRunning || sequence.IsCompleted);
        Assert.False(call.IsRunning || call.IsCompleted);
    }

    [Fact]
    public void An_owner_destroyed_at_once_by_an_entry_stops_the_sequence_inside_that_update()
    {
        var screen = new SceneObject("Screen");
        float value = 0f;
        var sequence = TweenSequence.Create(screen)
            .Insert(0f, Linear(() => value, v => value = v, 1f, end: 10f))
            .Insert(0.5f, () =>
            {
                _log.Add("0.5 destroys the screen");
                // DestroyImmediate takes effect inside the callback, so even the next entry at the
                // same time 0.5 is skipped. The tween had no value written yet in this step and
                // stays at 0.
                screen.DestroyImmediate();
            })
            .Insert(0.5f, () => _log.Add("0.5 after"))
            .Insert(0.7f, () => _log.Add("0.7"))
            .WhenUpdated(() => _log.Add("updated"))
            .WhenCompleted(() => _log.Add("completed"));

        TweenRunner.Update(5f, 5f);

        Assert.Equal(["0.5 destroys the screen"], _log);
        Assert.Equal(0f, value);
        Assert.False(sequence.IsRunning || sequence.IsCompleted);
    }

    [Fact]
    public void A_sequence_runs_to_its_end_when_the_target_of_one_of_its_tweens_dies()
    {
        var icon = new SceneObject("Icon");
        var label = new SceneObject("Label");
        // The sequence belongs to _owner, not to the icon, so the icon's death drops just the
        // icon's tween, along with its completion callback. The label's tween and the later
        // entries play on.
        var sequence = TweenSequence.Create(_owner)
            .Append(icon.Transform.TweenLocalScale(2f, 1f).WhenCompleted(() => _log.Add("icon done")))
            .Join(label.Transform.TweenLocalScale(3f, 1f))
            .Insert(0.5f, () =>
            {
                _log.Add("0.5 destroys the icon");
                icon.DestroyImmediate();
            })
            .Insert(0.9f, () => _log.Add("0.9"))
            .WhenCompleted(() => _log.Add("completed"));

        TweenRunner.Update(5f, 5f);

        Assert.Equal(["0.5 destroys the icon", "0.9", "completed"], _log);
        Assert.Equal(3f, label.Transform.LocalScale.X);
        Assert.True(sequence.IsCompleted);
    }

    /// <summary>
    /// Linear easing makes the value proportional to time, so expected numbers need no curve. A
    /// tween made here runs by itself with the updates unless a sequence takes it in.
    /// </summary>
    private static ValueTween Linear(Func<float> getter, Action<float> setter, float duration, float end = 1f) =>
        ValueTween.Toward(getter, setter, end, duration).WithEase(Ease.Linear);
}
