/*
 * Plays the ring puzzle through taps on a BoardRun and reads the outcome from its event log, the
 * pins' ring lists and the ring's own state. A first tap lifts a ring and logs "selected"; a
 * second one ends in "sent", "back" or nothing, depending on what it hits. The tests begin on the
 * board from the field initialiser, and Replay swaps in another plan where a test needs other
 * pins. Lifts and flights take time, so the host is advanced, mostly by 0.3 seconds, before
 * positions are compared.
 */
using System.Numerics;
using Knotwork.Engine.Device;
using Knotwork.Engine.Physics;
using Knotwork.Game.Tests.GameScene;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.Move;

public sealed class TapInputTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Replay replaces it. xUnit creates the class anew for every test case,
    /// so no board carries over to the next.
    /// </summary>
    private BoardRun _board = new(MovePlans.Row());

    public void Dispose() => _board.Dispose();

    /// <summary>
    /// Looked up at each use, so after a Replay it gives the new board's ring and not one from the
    /// disposed board.
    /// </summary>
    private RingView Red => _board.Ring("Red");

    [Fact]
    public void A_tap_on_a_pin_lifts_its_top_ring_off_the_stack_to_hover_over_the_pin()
    {
        var pin = BoardRun.Pin(1);

        _board.Tap(pin);

        Assert.Equal(["selected"], _board.Events.Entries);
        // The ring leaves the pin's list with the tap itself; the hover position is what needs the
        // 0.3 seconds below.
        Assert.Empty(pin.AttachedRings);
        Assert.True(Red.IsMoving);
        _board.Host.Advance(0.3f);
        AssertNear(pin.RingHolder!.Position + BoardRun.RingAnim.PositionOffset, Red.Transform.Position);
    }

    [Theory]
    [InlineData("own pin")]
    [InlineData("closed pin")]
    [InlineData("full pin")]
    public void A_second_tap_on_the_own_a_closed_or_a_full_pin_puts_the_ring_back_for_free(string target)
    {
        if (target == "full pin")
        {
            // Pins of one ring, the third holding blue's ring.
            Replay(new LevelPlan("Row", 3, 2, moves: 5).SinglePins()
                .Rope("Red", (0, 0), (1, 0), via: MovePlans.Beside(0, 1, MovePlans.Slack))
                .Rope("Blue", (0, 1), (2, 0), via: [(0, 1.5f), (2, 1.5f)]));
        }

        // Pins are fetched after the possible Replay, as earlier ones would belong to the disposed
        // board.
        var home = BoardRun.Pin(1);
        var other = BoardRun.Pin(2);
        if (target == "closed pin")
        {
            other.SetIsRevealed(false);
        }

        _board.Tap(home);
        _board.Host.Advance(0.3f);
        // Drops what the lift played, so the check below sees the second tap's haptics alone.
        Haptics.ClearPlayed();

        _board.Tap(target == "own pin" ? home : other);

        Assert.Equal(["selected", "back " + Red.Name], _board.Events.Entries);
        // A full pin answers with a medium impact, while the own pin and a closed pin give the
        // ring back without any vibration.
        Assert.Equal(target == "full pin" ? [HapticPreset.MediumImpact] : [], Haptics.Played);
        Assert.Same(Red, home.GetLastAttachedRing());
        Assert.False(Red.IsMoving);
        // The budget stays at 5 in all three cases, so a ring put back costs no move.
        Assert.Equal(5, MoveCountSystem.Instance.RemainingMoveCount);
        Assert.Equal("Moves: 5", GameSceneRun.MovesText);

        // Nothing was sent, so nothing holds the input: the next tap lifts at once.
        _board.Host.Advance(0.3f);
        AssertNear(home.RingHolder!.Position, Red.Transform.Position);
        _board.Tap(home);
        // Had this tap been ignored, the last entry would still be the "back" one.
        Assert.Equal("selected", _board.Events.Entries[^1]);
    }

    [Fact]
    public void A_tap_that_hits_no_pin_keeps_the_ring_lifted()
    {
        _board.Tap(BoardRun.Pin(1));

        // Two pitches beyond the last pin of the row.
        var last = BoardRun.Pin(2).Transform.Position;
        // With pins at x = 0, 1 and 2 this taps x = 2 + (2 - 1) * 2 = 4. It goes through Run,
        // which takes a bare point, since there is no pin to name.
        _board.Run.Tap(last + (last - BoardRun.Pin(1).Transform.Position) * 2f);

        Assert.Equal(["selected"], _board.Events.Entries);
        Assert.True(Red.IsMoving);
        Assert.Empty(BoardRun.Pin(1).AttachedRings);
    }

    [Fact]
    public void Taps_are_ignored_from_a_sent_move_until_its_ring_lands_and_while_the_game_is_paused()
    {
        // Blue puts a liftable ring on pin 0, so a tap there would show in the log if it were
        // accepted.
        Replay(MovePlans.Row().Rope("Blue", (2, 0), (0, 0), via: MovePlans.Beside(2, 0, -MovePlans.Slack)));
        var other = _board.Ring("Blue");
        _board.Tap(BoardRun.Pin(1));
        _board.Host.Advance(0.3f);
        _board.Tap(BoardRun.Pin(2));
        Assert.Equal(["selected", "sent " + Red.Name], _board.Events.Entries);

        _board.Tap(BoardRun.Pin(0));
        // Red is still in flight, and the tap on pin 0 has left Blue where it was.
        Assert.Same(other, BoardRun.Pin(0).GetLastAttachedRing());
        _board.Host.RunUntil(() => !Red.IsMoving, 2f);
        // Take(3) limits the check to the move itself; whatever is logged after the landing does
        // not matter here.
        Assert.Equal(["selected", "sent " + Red.Name, "landed " + Red.Name], _board.Events.Entries.Take(3));

        EventManager.Get<GameEvents.GamePaused>().Execute(true);
        _board.Tap(BoardRun.Pin(0));
        // The one "selected" is Red's lift from the start. The same tap after the pause ends
        // brings the count to 2.
        Assert.Equal(1, _board.Events.Count("selected"));
        Assert.Same(other, BoardRun.Pin(0).GetLastAttachedRing());

        EventManager.Get<GameEvents.GamePaused>().Execute(false);
        _board.Tap(BoardRun.Pin(0));
        Assert.Equal(2, _board.Events.Count("selected"));
        Assert.Empty(BoardRun.Pin(0).AttachedRings);
    }

    [Fact]
    public void A_legal_target_sends_the_ring_with_a_light_vibration()
    {
        _board.Tap(BoardRun.Pin(1));
        _board.Host.Advance(0.3f);
        Haptics.ClearPlayed();

        _board.Tap(BoardRun.Pin(2));

        Assert.Equal(["selected", "sent " + Red.Name], _board.Events.Entries);
        Assert.Equal([HapticPreset.LightImpact], Haptics.Played);
        Assert.True(Red.IsMoving);
        // The target does not list the ring while it is under way; the list changes at the
        // landing, not at the send.
        Assert.Empty(BoardRun.Pin(2).AttachedRings);
    }

    [Theory]
    [InlineData("top ring of a revealed pin", true)]
    [InlineData("top ring of a closed pin", false)]
    [InlineData("ring of a done rope", false)]
    public void A_tap_beside_a_pin_on_its_ring_lifts_it_only_as_a_tap_on_the_pin_would(string ringCase, bool lifts)
    {
        var pin = BoardRun.Pin(1);
        var ring = Red;
        if (ringCase == "top ring of a closed pin")
        {
            pin.SetIsRevealed(false);
        }
        else if (ringCase == "ring of a done rope")
        {
            ring.SetCanMove(false);
        }

        // The shipped pin's tap box holds its rings; without it the tap reaches the ring alone.
        var box = pin.GetComponent<BoxCollider>()!;
        box.Enabled = false;
        _board.Run.Tap(ring.Transform.Position);
        // Switched on again so that the tap on the pin further down can hit its box.
        box.Enabled = true;

        Assert.Equal(lifts ? ["selected"] : [], _board.Events.Entries);
        Assert.Equal(!lifts, pin.AttachedRings.Contains(ring));
        if (lifts)
        {
            // A ring lifted by a direct hit must behave like one lifted through its pin: tapping
            // its home pin puts it back.
            _board.Host.Advance(0.3f);
            _board.Tap(pin);
            Assert.Equal(["selected", "back " + ring.Name], _board.Events.Entries);
            Assert.Same(ring, pin.GetLastAttachedRing());
        }
    }

    [Fact]
    public void A_tap_on_a_pin_without_a_movable_ring_lifts_nothing()
    {
        // The first pin holds only the fixed ring, in its start holder.
        _board.Tap(BoardRun.Pin(0));
        // The last pin of the row is empty, so this covers a pin with no ring at all beside one
        // whose ring is fixed.
        _board.Tap(BoardRun.Pin(2));

        Assert.Empty(_board.Events.Entries);
    }

    [Fact]
    public void A_level_start_forgets_a_lifted_ring_and_reopens_the_input()
    {
        _board.Tap(BoardRun.Pin(1));
        _board.Host.Advance(0.3f);
        // The restart has to clear a move that was sent and has not landed, because such a move
        // blocks further taps.
        _board.Tap(BoardRun.Pin(2));

        // Restarted mid-flight, as the HUD's restart button does it.
        _board.Run.Levels.StartCurrentLevel();
        _board.Run.RunUntilPlaying();
        _board.Tap(BoardRun.Pin(1));

        Assert.Equal("selected", _board.Events.Entries[^1]);
    }

    [Fact]
    public void The_point_at_a_height_lies_on_the_ray()
    {
        var ray = new Engine.Mathematics.Ray(new Vector3(1f, 5f, 2f), Vector3.Normalize(new Vector3(1f, -2f, 0f)));

        // The ray falls 2 for every 1 it goes along x. From y = 5 down to y = 1 is 4, so x grows
        // by 2, from 1 to 3, and z stays 2.
        AssertNear(new Vector3(3f, 1f, 2f), InputSystemNew4.RayToPointAtY(ray, 1f));
    }

    /// <summary>
    /// Ends the current board before building the next, so two are never alive together. Pins or
    /// rings fetched before the call must not be used after it.
    /// </summary>
    private void Replay(LevelPlan plan)
    {
        _board.Dispose();
        _board = new BoardRun(plan);
    }

    /// <summary>
    /// Compares by distance, since animated and computed floats seldom match to the last bit.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
