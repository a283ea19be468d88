/*
 * Checks single ValueTweens outside a sequence: cycles and loop modes, easing, callback order,
 * value types and refused settings. A test creates a tween whose setter writes to a local, moves
 * time with TweenRunner.Update or with host ticks of 0.1 s, and compares that local with a value
 * worked out by hand. The last test also covers DelayedCall and a tween held by a sequence, as
 * they refuse bad settings in the same way.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Tweening;

namespace Knotwork.Engine.Tests.Tweening;

public sealed class ValueTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1f);
    private readonly SceneObject _owner = new("Owner");

    public void Dispose() => _host.Dispose();

    // One-second tweens from 0 to 1; the time is reached in a single update.
    [Theory]
    [InlineData(2, LoopMode.Restart, Ease.Linear, 0.5f, 0.5f, true)]
    [InlineData(2, LoopMode.Restart, Ease.Linear, 1.2f, 0.2f, true)]
    [InlineData(2, LoopMode.Restart, Ease.Linear, 2.5f, 1f, false)]
    [InlineData(3, LoopMode.Yoyo, Ease.Linear, 1.25f, 0.75f, true)]
    [InlineData(3, LoopMode.Yoyo, Ease.Linear, 2.5f, 0.5f, true)]
    [InlineData(3, LoopMode.Yoyo, Ease.Linear, 9f, 1f, false)]
    [InlineData(2, LoopMode.Yoyo, Ease.Linear, 9f, 0f, false)]
    [InlineData(2, LoopMode.Yoyo, Ease.OutQuad, 1.25f, 0.9375f, true)]
    [InlineData(-1, LoopMode.Yoyo, Ease.Linear, 100.25f, 0.25f, true)]
    [InlineData(-1, LoopMode.Yoyo, Ease.Linear, 101.25f, 0.75f, true)]
    [InlineData(-1, LoopMode.Restart, Ease.Linear, 1000.5f, 0.5f, true)]
    public void Repeating_tweens_play_their_cycles(int cycles, LoopMode mode, Ease ease, float time, float expected, bool running)
    {
        // Starts outside the range 0 to 1, so a setter that is not called cannot pass for a right
        // result.
        float value = -1f;
        var tween = ValueTween.Between(0f, 1f, 1f, v => value = v).WithEase(ease).Repeat(cycles, mode);

        TweenRunner.Update(time, time);

        Assert.Equal(expected, value, 3);
        Assert.Equal(running, tween.IsRunning);
        Assert.Equal(!running, tween.IsCompleted);
    }

    [Fact]
    public void An_endless_loop_keeps_its_first_start_and_completes_at_the_end_of_its_current_cycle()
    {
        float value = 0.95f;
        var tween = ValueTween.Toward(() => value, v => value = v, 1.05f, 0.75f).WithEase(Ease.Linear).Repeat(-1, LoopMode.Yoyo);

        // 3 s is four cycles of 0.75 s, which brings the value back to its start. Reading the
        // start again in a later cycle would let it drift.
        _host.Step(30);
        Assert.Equal(0.95f, value, 4);
        Assert.True(tween.IsRunning);
        // At 4 s the sixth cycle, a backward one, is a third done, so two thirds of the way up
        // remain.
        _host.Step(10);
        Assert.Equal(0.95f + 0.1f * (2f / 3f), value, 3);

        // An endless tween has no last cycle, so Complete finishes the current one; as that runs
        // backwards, the value lands on 0.95 and not on 1.05.
        tween.Complete();

        Assert.Equal(0.95f, value);
        Assert.True(tween.IsCompleted);
    }

    [Fact]
    public void Every_update_hands_one_value_then_runs_the_update_callbacks_then_completion_once()
    {
        var log = new List<string>();
        ValueTween.Between(0f, 37f, 1f, v => log.Add("value " + MathF.Round(v)))
            .WithEase(Ease.Linear)
            .WhenUpdated(() => log.Add("updated"))
            .WhenCompleted(() => log.Add("completed"))
            .WhenKilled(() => log.Add("killed"));

        TweenRunner.Update(0.5f, 0.5f);
        TweenRunner.Update(5f, 5f);
        TweenRunner.Update(5f, 5f);

        // Halfway is 18.5, which MathF.Round takes to the even 18. The third update finds the
        // tween ended and logs nothing.
        Assert.Equal(["value 18", "updated", "value 37", "updated", "completed", "killed"], log);
    }

    [Fact]
    public void Getter_setter_tweens_cover_vectors_and_colours()
    {
        var v2 = Vector2.Zero;
        var v3 = Vector3.One;
        var colour = Color.White.WithAlpha(0f);
        ValueTween.Toward(() => v2, v => v2 = v, new Vector2(2f, 4f), 1f).WithEase(Ease.Linear);
        ValueTween.Toward(() => v3, v => v3 = v, new Vector3(3f), 1f).WithEase(Ease.Linear);
        ValueTween.Toward(() => colour, c => colour = c, Color.White, 1f).WithEase(Ease.Linear);

        TweenRunner.Update(0.5f, 0.5f);

        Assert.Equal(new Vector2(1f, 2f), v2);
        Assert.Equal(new Vector3(2f), v3);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), colour);
    }

    [Fact]
    public void A_curve_ease_shapes_the_progress()
    {
        float value = 0f;
        // The curve reaches 1 at half time and holds it. At 0.25 s progress is 0.5, so the value
        // is 4; at 0.75 s it is already 8, with a quarter second left to run.
        var hold = new EaseCurve([new EaseKey(0f, 0f), new EaseKey(0.5f, 1f), new EaseKey(1f, 1f)]);
        ValueTween.Between(0f, 8f, 1f, v => value = v).WithEase(hold);

        TweenRunner.Update(0.25f, 0.25f);
        Assert.Equal(4f, value, 4);
        TweenRunner.Update(0.5f, 0.5f);
        Assert.Equal(8f, value, 4);
    }

    [Fact]
    public void Bad_settings_fail_fast()
    {
        // The exception comes from the call that sets the value, with no update needed. Repeat
        // refuses 0 cycles, though -1 is valid and means endless.
        Assert.Throws<ArgumentOutOfRangeException>(() => ValueTween.Between(0f, 1f, -1f, _ => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => ValueTween.Between(0f, 1f, 1f, _ => { }).Repeat(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => DelayedCall.After(_owner, float.NaN, () => { }));
        var inSequence = ValueTween.Between(0f, 1f, 1f, _ => { });
        TweenSequence.Create(_owner).Append(inSequence);
        // Once a sequence holds the tween, its cycles can no longer be changed.
        Assert.Throws<InvalidOperationException>(() => inSequence.Repeat(-1));
    }
}
