using System.Numerics;
using Knotwork.Engine.Device;
using Orrery;

namespace Knotwork.Game.Tests.Move;

public sealed class TapInputTests : IDisposable
{
    private readonly MoveWorld _world = new();
    private readonly RingView _ring;

    public TapInputTests()
    {
        _ring = _world.AddRope("A", MoveWorld.Pin(0), MoveWorld.Pin(1), slack: 1.5f);
        _world.StartLevel(moves: 5);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_tap_on_a_pin_lifts_its_top_ring_off_the_stack_to_hover_over_the_pin()
    {
        var pin = MoveWorld.Pin(1);

        _world.Tap(pin);

        Assert.Equal(["selected"], _world.Events.Entries);
        Assert.Empty(pin.AttachedRings);
        Assert.True(_ring.IsMoving);
        _world.Host.Advance(0.3f);
        AssertNear(pin.RingHolder!.Position + new Vector3(0f, MoveWorld.HoverHeight, 0f), _ring.Transform.Position);
    }

    [Theory]
    [InlineData("own pin")]
    [InlineData("closed pin")]
    [InlineData("full pin")]
    public void A_second_tap_on_the_own_a_closed_or_a_full_pin_puts_the_ring_back_for_free(string target)
    {
        var home = MoveWorld.Pin(1);
        var other = MoveWorld.Pin(2);
        if (target == "closed pin")
        {
            other.SetIsRevealed(false);
        }
        else if (target == "full pin")
        {
            while (other.HasAvailableSlot)
            {
                _world.AddFiller(other);
            }
        }

        _world.Tap(home);
        _world.Host.Advance(0.3f);
        Haptics.ClearPlayed();

        _world.Tap(target == "own pin" ? home : other);

        Assert.Equal(["selected", "back A ring"], _world.Events.Entries);
        Assert.Equal(target == "full pin" ? [HapticPreset.MediumImpact] : [], Haptics.Played);
        Assert.Same(_ring, home.GetLastAttachedRing());
        Assert.False(_ring.IsMoving);
        Assert.Equal(5, _world.MoveCount.RemainingMoveCount);
        Assert.Equal("Moves: 5", _world.CounterText);

        // Nothing was sent, so nothing holds the input: the next tap lifts at once.
        _world.Host.Advance(0.3f);
        AssertNear(home.RingHolder!.Position, _ring.Transform.Position);
        _world.Tap(home);
        Assert.Equal("selected", _world.Events.Entries[^1]);
    }

    [Fact]
    public void A_tap_that_hits_no_pin_keeps_the_ring_lifted()
    {
        _world.Tap(MoveWorld.Pin(1));

        _world.Tap(new Vector3(0.5f, 0f, 2f));

        Assert.Equal(["selected"], _world.Events.Entries);
        Assert.True(_ring.IsMoving);
        Assert.Empty(MoveWorld.Pin(1).AttachedRings);
    }

    [Fact]
    public void Taps_are_ignored_from_a_sent_move_until_its_ring_lands_and_while_the_game_is_paused()
    {
        var other = _world.AddRope("B", MoveWorld.Pin(2), MoveWorld.Pin(0), slack: -1f);
        _world.Tap(MoveWorld.Pin(1));
        _world.Host.Advance(0.3f);
        _world.Tap(MoveWorld.Pin(2));
        Assert.Equal(["selected", "sent A ring"], _world.Events.Entries);

        _world.Tap(MoveWorld.Pin(0));
        Assert.Same(other, MoveWorld.Pin(0).GetLastAttachedRing());
        _world.Host.RunUntil(() => !_ring.IsMoving, 2f);
        Assert.Equal(["selected", "sent A ring", "landed A ring"], _world.Events.Entries);

        EventManager.Get<GameEvents.GamePaused>().Execute(true);
        _world.Tap(MoveWorld.Pin(0));
        Assert.Equal(1, _world.Events.Count("selected"));
        Assert.Same(other, MoveWorld.Pin(0).GetLastAttachedRing());

        EventManager.Get<GameEvents.GamePaused>().Execute(false);
        _world.Tap(MoveWorld.Pin(0));
        Assert.Equal(2, _world.Events.Count("selected"));
        Assert.Empty(MoveWorld.Pin(0).AttachedRings);
    }

    [Fact]
    public void A_legal_target_sends_the_ring_with_a_light_vibration()
    {
        _world.Tap(MoveWorld.Pin(1));
        _world.Host.Advance(0.3f);
        Haptics.ClearPlayed();

        _world.Tap(MoveWorld.Pin(2));

        Assert.Equal(["selected", "sent A ring"], _world.Events.Entries);
        Assert.Equal([HapticPreset.LightImpact], Haptics.Played);
        Assert.True(_ring.IsMoving);
        Assert.Empty(MoveWorld.Pin(2).AttachedRings);
    }

    [Theory]
    [InlineData("top ring of a revealed pin", true)]
    [InlineData("top ring of a closed pin", false)]
    [InlineData("ring of a done rope", false)]
    public void A_tap_beside_a_pin_on_its_ring_lifts_it_only_as_a_tap_on_the_pin_would(string ringCase, bool lifts)
    {
        var pin = MoveWorld.Pin(1);
        if (ringCase == "top ring of a closed pin")
        {
            pin.SetIsRevealed(false);
        }
        else if (ringCase == "ring of a done rope")
        {
            _ring.SetCanMove(false);
        }

        // Off the pin's collider, still on the ring's.
        _world.Tap(_ring.Transform.Position + new Vector3(0.22f, 0f, 0f));

        Assert.Equal(lifts ? ["selected"] : [], _world.Events.Entries);
        Assert.Equal(!lifts, pin.AttachedRings.Contains(_ring));
        if (lifts)
        {
            _world.Host.Advance(0.3f);
            _world.Tap(pin);
            Assert.Equal(["selected", "back A ring"], _world.Events.Entries);
            Assert.Same(_ring, pin.GetLastAttachedRing());
        }
    }

    [Fact]
    public void A_tap_on_a_pin_without_a_movable_ring_lifts_nothing()
    {
        // Pin 0 holds only the fixed ring, in its start holder.
        _world.Tap(MoveWorld.Pin(0));
        _world.Tap(MoveWorld.Pin(2));

        Assert.Empty(_world.Events.Entries);
    }

    [Fact]
    public void A_level_start_forgets_a_lifted_ring_and_reopens_the_input()
    {
        _world.Tap(MoveWorld.Pin(1));
        _world.Host.Advance(0.3f);
        _world.Tap(MoveWorld.Pin(2));

        EventManager.Get<LevelEvents.LevelStarted>().Execute(new LevelData { Screws = _world.Screws, MoveCount = 5 });
        _world.AddFiller(MoveWorld.Pin(0));
        _world.Tap(MoveWorld.Pin(0));

        Assert.Equal("selected", _world.Events.Entries[^1]);
    }

    [Fact]
    public void The_point_at_a_height_lies_on_the_ray()
    {
        var ray = new Engine.Mathematics.Ray(new Vector3(1f, 5f, 2f), Vector3.Normalize(new Vector3(1f, -2f, 0f)));

        AssertNear(new Vector3(3f, 1f, 2f), InputSystemNew4.RayToPointAtY(ray, 1f));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
