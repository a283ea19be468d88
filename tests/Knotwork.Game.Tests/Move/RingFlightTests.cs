using System.Numerics;
using Knotwork.Engine.Device;
using Knotwork.Engine.Mathematics;
using Knotwork.Game.Tests.GameScene;
using Orrery;

namespace Knotwork.Game.Tests.Move;

public sealed class RingFlightTests : IDisposable
{
    private BoardRun _board = new(MovePlans.Row());

    public void Dispose() => _board.Dispose();

    [Fact]
    public void A_flight_runs_straight_at_constant_speed_at_the_target_holder_height_then_screws_in_and_counts()
    {
        var ring = _board.Ring("Red");
        var target = BoardRun.Pin(2);
        var anim = BoardRun.RingAnim;
        // A taller target: the flight keeps to its holder's height, not the start pin's.
        target.RingHolder!.LocalPosition += new Vector3(0f, 0.4f, 0f);
        _board.Tap(BoardRun.Pin(1));
        _board.Host.Advance(0.3f);
        var takeOff = ring.Transform.Position;
        var screwRotation = ring.ScrewModel!.Rotation;
        float height = target.RingHolder.Position.Y + anim.PositionOffset.Y;
        float duration = VectorMath.HorizontalDistance(takeOff, target.Transform.Position) * anim.MoveTimePerMeter;

        _board.Tap(target);
        var path = new List<Vector3> { ring.Transform.Position };
        while (_board.Events.Count("landed " + ring.Name) == 0)
        {
            Assert.True(Rotation.Angle(screwRotation, ring.ScrewModel.Rotation) < 0.01f);
            _board.Host.Step();
            path.Add(ring.Transform.Position);
        }

        Assert.Equal(StepsToReach(duration), path.Count);
        var start = takeOff with { Y = height };
        var end = target.RingHolder.Position with { Y = height };
        for (int step = 0; step < path.Count - 1; step++)
        {
            AssertNear(Vector3.Lerp(start, end, (step + 1) * BoardRun.FrameTime / duration), path[step], 1e-4f);
        }

        // The last step puts the ring on the end point, from where the screw-in, already under way, takes it down.
        var landing = path[^1];
        AssertNear(end with { Y = landing.Y }, landing, 1e-4f);
        Assert.InRange(landing.Y, target.RingHolder.Position.Y, height - 1e-3f);

        Assert.NotEqual(Quaternion.Identity, ring.RingRigidbody!.Rotation);
        Assert.Equal(["selected", "sent " + ring.Name, "landed " + ring.Name], _board.Events.Entries);
        Assert.Equal(4, MoveCountSystem.Instance.RemainingMoveCount);
        Assert.Equal("Moves: 4", GameSceneRun.MovesText);
        Assert.False(ring.IsMoving);
        Assert.True(ring.RingRigidbody.IsKinematic);
        Assert.False(ring.RingRigidbody.IsOneWay);
        Assert.Same(ring, Assert.Single(target.AttachedRings));

        _board.Host.Advance(anim.ConnectDuration + 0.05f);
        AssertNear(target.RingHolder.Position, ring.Transform.Position, 1e-4f);
    }

    [Fact]
    public void A_rope_stretched_past_its_margin_flashes_red_once_and_the_ring_flies_home_without_counting()
    {
        // A taut rope: every step away from the fixed ring stretches it.
        Replay(MovePlans.Row(slack: 0f));
        var ring = _board.Ring("Red");
        var home = BoardRun.Pin(1);
        var rope = ring.AttachedRopeController!;
        _board.Tap(home);
        _board.Host.Advance(0.3f);
        var hover = ring.Transform.Position;
        Haptics.ClearPlayed();

        _board.Tap(BoardRun.Pin(2));
        float farthest = 0f;
        bool flashed = false;
        while (_board.Events.Entries[^1] == "sent " + ring.Name)
        {
            _board.Host.Step();
            farthest = Math.Max(farthest, ring.Transform.Position.X);
            flashed |= rope.redRenderer!.LinkScale != Vector3.Zero;
        }

        Assert.Equal(["selected", "sent " + ring.Name, "back " + ring.Name], _board.Events.Entries);
        Assert.True(flashed);
        var landing = ring.Transform.Position;
        AssertNear(hover with { Y = landing.Y }, landing, 1e-4f);
        float halfway = (home.Transform.Position.X + BoardRun.Pin(2).Transform.Position.X) / 2f;
        Assert.True(farthest < halfway, $"the ring got as far as x = {farthest}");
        var wrong = BoardRun.RingAnim.WrongPlaceSfx!;
        Assert.Equal([(wrong, 0.25f)], _board.Run.Audio.Effects.Where(e => e.Clip == wrong).Select(e => (e.Clip!, e.Volume)));
        Assert.Equal([HapticPreset.LightImpact, HapticPreset.LightImpact], Haptics.Played);
        Assert.Same(ring, home.GetLastAttachedRing());
        Assert.Empty(BoardRun.Pin(2).AttachedRings);
        Assert.Equal(5, MoveCountSystem.Instance.RemainingMoveCount);
        Assert.Equal("Moves: 5", GameSceneRun.MovesText);
    }

    [Fact]
    public void A_level_that_ends_during_a_flight_sends_the_ring_home_for_free_and_a_revived_attempt_plays_on()
    {
        var ring = _board.Ring("Red");
        var home = BoardRun.Pin(1);
        _board.Tap(home);
        _board.Host.Advance(0.3f);
        _board.Tap(BoardRun.Pin(2));
        _board.Host.Advance(0.05f);

        // A loss, as the match rule raises it; the level lifecycle answers it.
        EventManager.Get<LevelEvents.LevelFailed>().Execute(LevelFailReason.OutOfMove);

        Assert.Equal(["selected", "sent " + ring.Name, "lost OutOfMove", "back " + ring.Name], _board.Events.Entries);
        Assert.Same(ring, home.GetLastAttachedRing());
        Assert.False(ring.IsMoving);
        Assert.True(ring.RingRigidbody!.IsKinematic);
        Assert.False(ring.RingRigidbody.IsOneWay);
        Assert.Equal(5, MoveCountSystem.Instance.RemainingMoveCount);
        // The level is over: the scan that this put back would start is called off.
        _board.Host.Advance(1f);
        Assert.Equal(0, _board.Events.Count("scan"));
        AssertNear(home.RingHolder!.Position, ring.Transform.Position, 1e-4f);

        // Revived from the fail screen, with the coins for it.
        CurrencyService.Get(CurrencyTypes.Coin)!.SetTotalAmount(60);
        var screen = _board.Run.WaitForScreen<LevelFailPopup>();
        _board.Host.Advance(0.9f);
        screen.OnReviveClicked();
        Assert.Equal(10, MoveCountSystem.Instance.RemainingMoveCount);
        _board.Host.Advance(0.5f);
        _board.Tap(home);
        _board.Host.Advance(0.3f);
        _board.Tap(BoardRun.Pin(2));
        Assert.True(_board.Host.RunUntil(() => _board.Events.Count("landed " + ring.Name) == 1, 2f));
        Assert.Same(ring, BoardRun.Pin(2).GetLastAttachedRing());
    }

    [Fact]
    public void A_revived_attempt_checks_the_strain_again()
    {
        Replay(MovePlans.Row(slack: 0f));
        var ring = _board.Ring("Red");
        EventManager.Get<LevelEvents.LevelFinished>().Execute();
        EventManager.Get<LevelEvents.LevelRevived>().Execute();

        _board.Tap(BoardRun.Pin(1));
        _board.Host.Advance(0.3f);
        _board.Tap(BoardRun.Pin(2));

        Assert.True(_board.Host.RunUntil(() => !ring.IsMoving, 3f));
        Assert.Equal("back " + ring.Name, _board.Events.Entries[^1]);
    }

    private void Replay(World.LevelPlan plan)
    {
        _board.Dispose();
        _board = new BoardRun(plan);
    }

    private static int StepsToReach(float duration)
    {
        int steps = 0;
        for (float timer = 0f; timer < duration; timer += BoardRun.FrameTime)
        {
            steps++;
        }

        return steps;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
