using System.Numerics;
using Knotwork.a;
using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Device;
using Knotwork.Engine.Ropes;
using Knotwork.Engine.Timing;
using Knotwork.Game.Tests.Board;

namespace Knotwork.Game.Tests.Rope2;

public sealed class RopeControllerTests : IDisposable
{
    private const float Duration = 0.5f;

    private readonly BoardWorld _world = new();
    private readonly RopeController _rope;
    private readonly RingView _fixed;
    private readonly RingView _movable;
    private readonly List<float> _completions = [];

    public RopeControllerTests()
    {
        var solver = _world.AddSolver();
        _rope = _world.AddRope(solver, "Rope", new Vector3(-1f, 0.05f, 0f), new Vector3(1f, 0.05f, 0f));
        _rope.animData = new RopeAnimData { DestroyDuration = Duration, Ease = Knotwork.Engine.Tweening.Ease.OutBack, CollectSfx = new SoundClip("Collect", "collect.wav") };
        _fixed = _world.AddRing("Fixed", _rope, canMove: false, new Vector3(-1f, 0.3f, 0f));
        _movable = _world.AddRing("Movable", _rope, canMove: true, new Vector3(1f, 0.3f, 0.2f));
        BoardWorld.Pair(_fixed, _movable);
        HoldEnd(RopeEnd.First, _fixed);
        HoldEnd(RopeEnd.Last, _movable);
        _world.Host.Advance(0.2f);
        Haptics.ClearPlayed();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_flash_shows_the_overlay_fading_from_full_strength_and_hides_it_after_an_eighth_of_a_second()
    {
        var overlay = _rope.redRenderer!;

        _rope.MakeItRed(1f);
        Assert.Equal(new Vector3(2.25f), overlay.LinkScale);
        _world.Host.Step();
        // In-quart from 1 to 0: after 0.02 s of 0.125 s the value is 1 − 0.16⁴.
        Assert.Equal((1f - MathF.Pow(0.16f, 4f)) * 0.65f, overlay.LinkMaterial!.Color.A, 4);

        _world.Host.Advance(0.04f);
        _rope.MakeItRed(1f);
        _world.Host.Step();
        Assert.Equal((1f - MathF.Pow(0.16f, 4f)) * 0.65f, overlay.LinkMaterial.Color.A, 4);

        // The first flash would have ended by now; the second one restarted the clock.
        _world.Host.Advance(0.08f);
        Assert.Equal(new Vector3(2.25f), overlay.LinkScale);
        _world.Host.Advance(0.04f);
        Assert.Equal(Vector3.Zero, overlay.LinkScale);
        Assert.Equal(0f, overlay.LinkMaterial.Color.A);
        Assert.Equal(Color.Red with { A = 0f }, overlay.LinkMaterial.Color);
    }

    [Fact]
    public void Collecting_shortens_the_rope_to_nothing_at_a_constant_rate_then_removes_and_destroys_it_while_the_rings_stay()
    {
        var actor = _rope.Rope!;
        float restLength = actor.RestLength;
        float rate = restLength / Duration;
        var fixedPosition = _fixed.Transform.Position;
        var movablePosition = _movable.Transform.Position;
        var hapticTimes = new List<float>();

        _rope.ShortenAndDestroyRope(_movable, () => _completions.Add(Time.TimeSinceStart));

        Assert.Equal([("Collect", 0.5f), ("Success", 0.5f)], _world.Effects);
        Assert.Equal([HapticPreset.MediumImpact], Haptics.Played);
        var particle = Assert.Single(BoardWorld.Spawned(_world.ScrewDoneParticle));
        Assert.Equal(movablePosition with { Y = 0f }, particle.Transform.Position);

        float start = Time.TimeSinceStart;
        while (actor.IsInSolver)
        {
            float elapsed = Time.TimeSinceStart - start;
            Assert.Equal(restLength - rate * elapsed, actor.RestLength, 3);
            Assert.True(_rope.Owner.IsAlive);
            int played = Haptics.Played.Count;
            _world.Host.Step();
            if (Haptics.Played.Count > played)
            {
                hapticTimes.Add(Time.TimeSinceStart - start);
            }
        }

        Assert.Equal(Duration, Time.TimeSinceStart - start, 4);
        Assert.False(_rope.Owner.IsAlive);
        Assert.Equal([HapticPreset.MediumImpact, HapticPreset.LightImpact, HapticPreset.LightImpact, HapticPreset.LightImpact], Haptics.Played);
        Assert.Equal([FirstFrameAtOrAfter(Duration / 3f), FirstFrameAtOrAfter(2f * Duration / 3f), FirstFrameAtOrAfter(0.9f * Duration)], hapticTimes, new RoundedEquality());
        Assert.Equal(FirstFrameAtOrAfter(0.9f * Duration), Assert.Single(_completions) - start, 4);
        Assert.True(_fixed.Owner.IsAlive && _movable.Owner.IsAlive);
        Assert.Equal((fixedPosition, movablePosition), (_fixed.Transform.Position, _movable.Transform.Position));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Without_a_positive_duration_the_rope_is_collected_at_once(float duration)
    {
        _rope.animData!.DestroyDuration = duration;

        _rope.ShortenAndDestroyRope(_movable, () => _completions.Add(Time.TimeSinceStart));

        Assert.Single(_completions);
        Assert.Equal([HapticPreset.MediumImpact, HapticPreset.LightImpact], Haptics.Played);
        Assert.False(_rope.Rope!.IsInSolver);
        Assert.True(_rope.Owner.IsDestroyRequested);
        _world.Host.Step();
        Assert.False(_rope.Owner.IsAlive);
        _world.Host.Advance(1f);
        Assert.Single(_completions);
    }

    [Fact]
    public void A_rope_destroyed_with_its_level_mid_collection_runs_nothing_more()
    {
        _rope.ShortenAndDestroyRope(_movable, () => _completions.Add(Time.TimeSinceStart));
        _world.Host.Advance(0.2f);
        _rope.MakeItRed(1f);
        int played = Haptics.Played.Count;

        _rope.Owner.Destroy();
        _world.Host.Advance(1f);

        Assert.Empty(_completions);
        Assert.Equal(played, Haptics.Played.Count);
        Assert.Equal(new Vector3(2.25f), _rope.redRenderer!.LinkScale);
    }

    private static float FirstFrameAtOrAfter(float time) =>
        MathF.Ceiling(time / BoardWorld.FrameTime - 1e-3f) * BoardWorld.FrameTime;

    private void HoldEnd(RopeEnd end, RingView ring)
    {
        var attachment = _rope.Owner.AddComponent<RopeAttachment>();
        attachment.End = end;
        attachment.Target = ring.Transform;
        attachment.Bind();
    }

    private sealed class RoundedEquality : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        public int GetHashCode(float obj) => 0;
    }
}
