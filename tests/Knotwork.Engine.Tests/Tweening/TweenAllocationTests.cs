/*
 * Checks that updating a mixed set of running tweens allocates no managed memory once they are
 * under way.
 */
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Tweening;

namespace Knotwork.Engine.Tests.Tweening;

public sealed class TweenAllocationTests : IDisposable
{
    private readonly HeadlessHost _host = new(1f / 60f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_steady_state_tween_update_allocates_nothing()
    {
        // The callbacks write to a captured local, so their closures are allocated during setup,
        // outside the measured stretch.
        float sink = 0f;
        for (int i = 0; i < 50; i++)
        {
            var pin = new SceneObject("Pin " + i).Transform;
            pin.TweenLocalScale(1.05f, 0.75f).WithEase(Ease.Linear).Repeat(-1, LoopMode.Yoyo);
            pin.TweenLocalEulerAngles(new(0f, 360f, 0f), 100f, AngleInterpolation.PlainDifference);
            ValueTween.Between(0f, 1f, 0.5f, v => sink = v).Repeat(-1);
            TweenSequence.Create(pin.Owner)
                .Append(pin.TweenLocalJump(new(1f, 0f, 0f), 2f, 2, 50f))
                .Join(pin.TweenPosition(new(0f, 1f, 0f), 60f))
                .Insert(80f, () => sink = 0f);
            DelayedCall.After(pin.Owner, 100f, () => sink = 1f, unscaled: true);
        }

        // These updates let first-time work, such as reading start values, happen before
        // measuring.
        for (int i = 0; i < 10; i++)
        {
            TweenRunner.Update(1f / 60f, 1f / 60f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        // All 210 updates cover 3.5 s. The short repeating tweens loop several times within that,
        // while the finite ones, lasting 60 s or more, do not end.
        for (int i = 0; i < 200; i++)
        {
            TweenRunner.Update(1f / 60f, 1f / 60f);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Five entries for each of the 50 pins; the jump and the move belong to their sequence and
        // are not counted apart.
        Assert.Equal(250, TweenRunner.Count);
    }
}
