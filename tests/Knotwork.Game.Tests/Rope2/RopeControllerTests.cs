using System.Numerics;
using Knotwork.a;
using Knotwork.Engine;
using Knotwork.Engine.Device;
using Knotwork.Engine.Timing;
using Knotwork.Game.Tests.Move;

namespace Knotwork.Game.Tests.Rope2;

public sealed class RopeControllerTests : IDisposable
{
    private readonly BoardRun _board = new(MovePlans.Row());
    private readonly RopeController _rope;
    private readonly RingView _fixed;
    private readonly RingView _movable;
    private readonly List<float> _completions = [];

    public RopeControllerTests()
    {
        _movable = _board.Ring("Red");
        _fixed = _movable.ConnectedRing!;
        _rope = _movable.AttachedRopeController!;
        _board.Run.Audio.Clear();
        Haptics.ClearPlayed();
    }

    public void Dispose() => _board.Dispose();

    private RopeAnimData Anim => _rope.animData!;

    [Fact]
    public void A_flash_shows_the_overlay_fading_from_full_strength_and_hides_it_after_an_eighth_of_a_second()
    {
        var overlay = _rope.redRenderer!;
        var strain = overlay.LinkMaterial!.Color;

        _rope.MakeItRed(1f);
        Assert.Equal(new Vector3(2.25f), overlay.LinkScale);
        _board.Host.Step();
        // In-quart from 1 to 0: after 0.02 s of 0.125 s the value is 1 − 0.16⁴.
        Assert.Equal((1f - MathF.Pow(0.16f, 4f)) * 0.65f, overlay.LinkMaterial.Color.A, 4);

        _board.Host.Advance(0.04f);
        _rope.MakeItRed(1f);
        _board.Host.Step();
        Assert.Equal((1f - MathF.Pow(0.16f, 4f)) * 0.65f, overlay.LinkMaterial.Color.A, 4);

        // The first flash would have ended by now; the second one restarted the clock.
        _board.Host.Advance(0.08f);
        Assert.Equal(new Vector3(2.25f), overlay.LinkScale);
        _board.Host.Advance(0.04f);
        Assert.Equal(Vector3.Zero, overlay.LinkScale);
        Assert.Equal(0f, overlay.LinkMaterial.Color.A);
        Assert.Equal(strain with { A = 0f }, overlay.LinkMaterial.Color);
    }

    [Fact]
    public void Collecting_shortens_the_rope_to_nothing_at_a_constant_rate_then_removes_and_destroys_it_while_the_rings_stay()
    {
        var actor = _rope.Rope!;
        float duration = Anim.DestroyDuration;
        float restLength = actor.RestLength;
        float rate = restLength / duration;
        var fixedPosition = _fixed.Transform.Position;
        var movablePosition = _movable.Transform.Position;
        var hapticTimes = new List<float>();

        _rope.ShortenAndDestroyRope(_movable, () => _completions.Add(Time.TimeSinceStart));

        Assert.Equal([(Anim.CollectSfx!, 0.5f), (_movable.AnimData!.SuccessConnectSfx!, 0.5f)],
            _board.Run.Audio.Effects.Select(call => (call.Clip!, call.Volume)));
        Assert.Equal([HapticPreset.MediumImpact], Haptics.Played);
        var particle = Assert.Single(ObjectPool.GetSpawned(AddressableAssetsCatalogueHolder.Instance.Catalogues.Ring.ScrewDoneParticle, null, false));
        Assert.Equal(movablePosition with { Y = 0f }, particle.Transform.Position);

        float start = Time.TimeSinceStart;
        while (actor.IsInSolver)
        {
            float elapsed = Time.TimeSinceStart - start;
            Assert.Equal(restLength - rate * elapsed, actor.RestLength, 3);
            Assert.True(_rope.Owner.IsAlive);
            int played = Haptics.Played.Count;
            _board.Host.Step();
            if (Haptics.Played.Count > played)
            {
                hapticTimes.Add(Time.TimeSinceStart - start);
            }
        }

        Assert.Equal(duration, Time.TimeSinceStart - start, 4);
        Assert.False(_rope.Owner.IsAlive);
        Assert.Equal([HapticPreset.MediumImpact, HapticPreset.LightImpact, HapticPreset.LightImpact, HapticPreset.LightImpact], Haptics.Played);
        Assert.Equal([FirstFrameAtOrAfter(duration / 3f), FirstFrameAtOrAfter(2f * duration / 3f), FirstFrameAtOrAfter(0.9f * duration)], hapticTimes, new RoundedEquality());
        Assert.Equal(FirstFrameAtOrAfter(0.9f * duration), Assert.Single(_completions) - start, 4);
        Assert.True(_fixed.Owner.IsAlive && _movable.Owner.IsAlive);
        Assert.Equal((fixedPosition, movablePosition), (_fixed.Transform.Position, _movable.Transform.Position));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Without_a_positive_duration_the_rope_is_collected_at_once(float duration)
    {
        Anim.DestroyDuration = duration;

        _rope.ShortenAndDestroyRope(_movable, () => _completions.Add(Time.TimeSinceStart));

        Assert.Single(_completions);
        Assert.Equal([HapticPreset.MediumImpact, HapticPreset.LightImpact], Haptics.Played);
        Assert.False(_rope.Rope!.IsInSolver);
        Assert.True(_rope.Owner.IsDestroyRequested);
        _board.Host.Step();
        Assert.False(_rope.Owner.IsAlive);
        _board.Host.Advance(1f);
        Assert.Single(_completions);
    }

    [Fact]
    public void A_rope_destroyed_with_its_level_mid_collection_runs_nothing_more()
    {
        _rope.ShortenAndDestroyRope(_movable, () => _completions.Add(Time.TimeSinceStart));
        _board.Host.Advance(0.2f);
        _rope.MakeItRed(1f);
        int played = Haptics.Played.Count;

        _rope.Owner.Destroy();
        _board.Host.Advance(1f);

        Assert.Empty(_completions);
        Assert.Equal(played, Haptics.Played.Count);
        Assert.Equal(new Vector3(2.25f), _rope.redRenderer!.LinkScale);
    }

    private static float FirstFrameAtOrAfter(float time) =>
        MathF.Ceiling(time / BoardRun.FrameTime - 1e-3f) * BoardRun.FrameTime;

    private sealed class RoundedEquality : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        public int GetHashCode(float obj) => 0;
    }
}
