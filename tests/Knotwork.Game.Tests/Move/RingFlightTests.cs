using System.Numerics;
using Knotwork.Engine.Device;
using Knotwork.Engine.Mathematics;
using Knotwork.Game.Tests.Board;
using Orrery;

namespace Knotwork.Game.Tests.Move;

public sealed class RingFlightTests : IDisposable
{
    private readonly MoveWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_flight_runs_straight_at_constant_speed_at_the_target_holder_height_then_screws_in_and_counts()
    {
        var ring = _world.AddRope("A", MoveWorld.Pin(0), MoveWorld.Pin(1), slack: 1.5f);
        var target = MoveWorld.Pin(2);
        // A taller target: the flight keeps to its holder's height, not the start pin's.
        target.RingHolder!.LocalPosition = new Vector3(0f, 0.8f, 0f);
        _world.StartLevel(moves: 5);
        _world.Tap(MoveWorld.Pin(1));
        _world.Host.Advance(0.3f);
        var takeOff = ring.Transform.Position;
        var screwRotation = ring.ScrewModel!.Rotation;
        float height = target.RingHolder.Position.Y + MoveWorld.HoverHeight;
        float duration = VectorMath.HorizontalDistance(takeOff, target.Transform.Position) * MoveWorld.SecondsPerMetre;

        _world.Tap(target);
        var path = new List<Vector3> { ring.Transform.Position };
        while (_world.Events.Count("landed A ring") == 0)
        {
            Assert.True(Rotation.Angle(screwRotation, ring.ScrewModel.Rotation) < 0.01f);
            _world.Host.Step();
            path.Add(ring.Transform.Position);
        }

        Assert.Equal(StepsToReach(duration), path.Count);
        var start = takeOff with { Y = height };
        var end = target.RingHolder.Position with { Y = height };
        for (int step = 0; step < path.Count - 1; step++)
        {
            AssertNear(Vector3.Lerp(start, end, (step + 1) * BoardWorld.FrameTime / duration), path[step], 1e-4f);
        }

        // The last step puts the ring on the end point, from where the screw-in, already under way, takes it down.
        var landing = path[^1];
        AssertNear(end with { Y = landing.Y }, landing, 1e-4f);
        Assert.InRange(landing.Y, target.RingHolder.Position.Y, height - 1e-3f);

        Assert.NotEqual(Quaternion.Identity, ring.RingRigidbody!.Rotation);
        Assert.Equal(["selected", "sent A ring", "landed A ring"], _world.Events.Entries);
        Assert.Equal(4, _world.MoveCount.RemainingMoveCount);
        Assert.Equal("Moves: 4", _world.CounterText);
        Assert.False(ring.IsMoving);
        Assert.True(ring.RingRigidbody.IsKinematic);
        Assert.False(ring.RingRigidbody.IsOneWay);
        Assert.Same(ring, Assert.Single(target.AttachedRings));

        _world.Host.Advance(0.3f);
        AssertNear(target.RingHolder.Position, ring.Transform.Position, 1e-4f);
    }

    [Fact]
    public void A_rope_stretched_past_its_margin_flashes_red_once_and_the_ring_flies_home_without_counting()
    {
        // A taut rope: every step away from the fixed ring stretches it.
        var ring = _world.AddRope("A", MoveWorld.Pin(0), MoveWorld.Pin(1), slack: 0f);
        var home = MoveWorld.Pin(1);
        var rope = ring.AttachedRopeController!;
        _world.StartLevel(moves: 5);
        _world.Tap(home);
        _world.Host.Advance(0.3f);
        var hover = ring.Transform.Position;
        Haptics.ClearPlayed();

        _world.Tap(MoveWorld.Pin(2));
        float farthest = 0f;
        bool flashed = false;
        while (_world.Events.Entries[^1] == "sent A ring")
        {
            _world.Host.Step();
            farthest = Math.Max(farthest, ring.Transform.Position.X);
            flashed |= rope.redRenderer!.LinkScale != Vector3.Zero;
        }

        Assert.Equal(["selected", "sent A ring", "back A ring"], _world.Events.Entries);
        Assert.True(flashed);
        var landing = ring.Transform.Position;
        AssertNear(hover with { Y = landing.Y }, landing, 1e-4f);
        Assert.True(farthest < 0.5f, $"the ring got as far as x = {farthest}");
        Assert.Equal([("Wrong", 0.25f)], _world.Board.Effects.Where(e => e.Clip == "Wrong"));
        Assert.Equal([HapticPreset.LightImpact, HapticPreset.LightImpact], Haptics.Played);
        Assert.Same(ring, home.GetLastAttachedRing());
        Assert.Empty(MoveWorld.Pin(2).AttachedRings);
        Assert.Equal(5, _world.MoveCount.RemainingMoveCount);
        Assert.Equal("Moves: 5", _world.CounterText);
    }

    [Fact]
    public void A_level_that_ends_during_a_flight_sends_the_ring_home_for_free_and_a_revived_attempt_plays_on()
    {
        var ring = _world.AddRope("A", MoveWorld.Pin(0), MoveWorld.Pin(1), slack: 1.5f);
        var home = MoveWorld.Pin(1);
        _world.StartLevel(moves: 5);
        _world.Tap(home);
        _world.Host.Advance(0.3f);
        _world.Tap(MoveWorld.Pin(2));
        _world.Host.Advance(0.2f);

        // A loss, answered as the level lifecycle answers it.
        EventManager.Get<LevelEvents.LevelFailed>().Execute(LevelFailReason.OutOfMove);
        EventManager.Get<LevelEvents.LevelFinished>().Execute();

        Assert.Equal(["selected", "sent A ring", "lost OutOfMove", "back A ring"], _world.Events.Entries);
        Assert.Same(ring, home.GetLastAttachedRing());
        Assert.False(ring.IsMoving);
        Assert.True(ring.RingRigidbody!.IsKinematic);
        Assert.False(ring.RingRigidbody.IsOneWay);
        Assert.Equal(5, _world.MoveCount.RemainingMoveCount);
        // The level is over: the scan that this put back would start is called off.
        _world.Host.Advance(1f);
        Assert.Equal(0, _world.Events.Count("scan"));
        AssertNear(home.RingHolder!.Position, ring.Transform.Position, 1e-4f);

        EventManager.Get<LevelEvents.LevelRevived>().Execute();
        Assert.Equal(10, _world.MoveCount.RemainingMoveCount);
        _world.Tap(home);
        _world.Host.Advance(0.3f);
        _world.Tap(MoveWorld.Pin(2));
        Assert.True(_world.Host.RunUntil(() => _world.Events.Count("landed A ring") == 1, 2f));
        Assert.Same(ring, MoveWorld.Pin(2).GetLastAttachedRing());
    }

    [Fact]
    public void A_revived_attempt_checks_the_strain_again()
    {
        var ring = _world.AddRope("A", MoveWorld.Pin(0), MoveWorld.Pin(1), slack: 0f);
        _world.StartLevel(moves: 5);
        EventManager.Get<LevelEvents.LevelFinished>().Execute();
        EventManager.Get<LevelEvents.LevelRevived>().Execute();

        _world.Tap(MoveWorld.Pin(1));
        _world.Host.Advance(0.3f);
        _world.Tap(MoveWorld.Pin(2));

        Assert.True(_world.Host.RunUntil(() => !ring.IsMoving, 3f));
        Assert.Equal("back A ring", _world.Events.Entries[^1]);
    }

    private static int StepsToReach(float duration)
    {
        int steps = 0;
        for (float timer = 0f; timer < duration; timer += BoardWorld.FrameTime)
        {
            steps++;
        }

        return steps;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
