using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.LevelProving;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>
/// Short seeded sessions of the tap soak on the shipped game as it boots: random taps on the board, the HUD, the
/// settings popup and the result screens, with the soak's checks after every tap. The development tool runs the long
/// soak ("--soak" of the level report); these sessions keep its checks in the suite.
/// </summary>
public sealed class TapSoakTests
{
    private const int Taps = 400;

    [Theory]
    [InlineData(4)]
    [InlineData(10)]
    public void Random_taps_across_wins_losses_revives_and_replays_meet_no_stale_screen_no_unearned_coin_change_and_no_error(int seed)
    {
        var session = TapSoak.RunSession(ShippedContent.Root, seed, Taps);

        Assert.Empty(session.Findings);
        Assert.Equal(Taps, session.Taps);
        // The session played through outcomes and their screens, not only taps that changed nothing.
        Assert.All(new[] { "wins", "losses", "fail screens", "revives" }, what => Assert.True(session.Counts.GetValueOrDefault(what) > 0, what));
    }
}
