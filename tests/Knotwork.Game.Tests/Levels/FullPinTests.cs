using Knotwork.Engine.Device;
using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.LevelProving;

namespace Knotwork.Game.Tests.Levels;

/// <summary>On a shipped level of pins that hold one ring, in the shipped game scene: a full pin refuses a ring.</summary>
public sealed class FullPinTests
{
    [Fact]
    public void A_ring_sent_to_a_full_pin_goes_back_to_its_own_pin_at_no_cost()
    {
        string level = ShippedLevelList.Names.First(name =>
        {
            using var probe = new LevelRun(ShippedContent.Root, ShippedLevelList.NumberOf(name));
            probe.RunUntilPlaying();
            return probe.Level.RopeHandlers.Any(ring => ring.CanMove && FullPinBesides(ring) is not null);
        });
        using var run = new LevelRun(ShippedContent.Root, ShippedLevelList.NumberOf(level));
        run.RunUntilPlaying();
        var ring = run.Level.RopeHandlers.First(r => r.CanMove && FullPinBesides(r) is not null);
        var home = LevelRun.Pin(LevelRun.Cell(ring));
        var full = FullPinBesides(ring)!;
        var standing = full.GetLastAttachedRing();
        int budget = MoveCountSystem.Instance.RemainingMoveCount;
        Haptics.ClearPlayed();

        var outcome = run.Play([new LevelMove(LevelRun.Cell(ring), LevelRun.Cell(standing))], TapRhythm.Default, settle: false);

        Assert.Equal(ring.Name[4..^"Movable".Length] + " put back instead of sent to " + LevelRun.Cell(standing), outcome.Refused);
        Assert.Same(ring, home.GetLastAttachedRing());
        Assert.Equal([standing], full.AttachedRings);
        Assert.Equal(budget, MoveCountSystem.Instance.RemainingMoveCount);
        Assert.Contains(HapticPreset.MediumImpact, Haptics.Played);
    }

    // A revealed pin of one ring, already holding one, other than the ring's own.
    private static PinView2? FullPinBesides(RingView ring)
    {
        var grid = GridManager.Instance!;
        var own = LevelRun.Cell(ring);
        for (int x = 0; x < grid.SizeX; x++)
        {
            for (int y = 0; y < grid.SizeZ; y++)
            {
                var pin = LevelRun.Pin(new Vector2i(x, y));
                if (new Vector2i(x, y) != own && pin.IsRevealed && pin.MaxRingSlotAmount == 1 && !pin.HasAvailableSlot && pin.AttachedRings.Count == 1)
                {
                    return pin;
                }
            }
        }

        return null;
    }
}
