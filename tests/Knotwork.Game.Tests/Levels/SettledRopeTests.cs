using Knotwork.Game.Tests.World;
using Knotwork.LevelProving;

namespace Knotwork.Game.Tests.Levels;

/// <summary>A rope that settles free only after the move's early scan, in the shipped game scene.</summary>
public sealed class SettledRopeTests
{
    // Four ropes on a 4×4 board with two closed pins, blue laid round the plate's edge: green's rope slides off the
    // others only after the last landing.
    private static LevelPlan Settling() => new LevelPlan("Settling", 4, 4, moves: 6).PlateMargin(1f)
        .Closed(1, 1).Closed(2, 2)
        .Rope("Red", (0, 2), (3, 1), layer: 0, via: [(0f, 1.5f), (3f, 1.5f)])
        .Rope("Blue", (1, 0), (2, 3), [(0.5f, 0f, 0f), (0.5f, 3.5f, 0f), (2.5f, 3.5f, 0f), (2.5f, 3f, 2f)], layer: 2)
        .Rope("Green", (2, 3), (2, 0), layer: 1, via: [(2.5f, 3f), (2.5f, 0f)])
        .Rope("Yellow", (0, 3), (3, 3), layer: 3, via: [(0f, 2.5f), (3f, 2.5f)]);

    [Fact]
    public void Tapping_at_once_after_each_landing_the_last_rope_settles_free_and_is_collected_at_the_freeze()
    {
        // Green's rope still touches another at the early scan, then slides free: without a second look the level
        // would sit unfinished with every ring home.
        using var world = new GameWorld(levels: [Settling()]);
        using var run = world.Boot();
        run.RunUntilPlaying();

        var outcome = run.Play(LevelSolution.ParseMoves("3,1>0,2 2,3>1,0 3,3>0,3 2,0>2,3", "test"), new TapRhythm(1, 6));

        Assert.True(outcome.Won, outcome.ToString());
        Assert.InRange(outcome.DecidedAfterLanding!.Value, 0.9, 1.1);
    }
}
