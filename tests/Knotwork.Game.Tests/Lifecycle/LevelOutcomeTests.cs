/*
 * Checks what the game does when a level attempt ends: pause, button block, sounds, haptics,
 * result screen and saved fail count. The constructor boots a one-rope level and runs it to 2 s
 * after its start, when play has begun, so a test raises its first outcome at time 2 and its
 * expected times are offsets from that. Win and Lose raise the level events directly instead of
 * playing moves, and the run records the reactions as timed entries that the tests query by name.
 */
using Knotwork.Engine.Device;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Timing;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.Lifecycle;

public sealed class LevelOutcomeTests : IDisposable
{
    private readonly LifecycleRun _life = new(new LevelPlan("Plan", 3, 2).Rope("Red", (0, 0), (2, 0)));

    public LevelOutcomeTests()
    {
        _life.Start();
        _life.AdvanceTo(2);
        Assert.Equal(GameState.Playing, GameManager.Instance.GameState);
    }

    public void Dispose() => _life.Dispose();

    private LevelConfig Config => _life.Manager.levelConfig!;

    private static LevelAddressableAssetsCatalogue Screens => AddressableAssetsCatalogueHolder.Instance.Catalogues.Level;

    /// <summary>
    /// The recorder writes "screen " plus the name of the topmost view, so the last segment of the
    /// catalogue key has to equal that name.
    /// </summary>
    private static string CompleteScreen => "screen " + Path.GetFileName(Screens.LevelCompletePopup.Key);

    private static string FailScreen => "screen " + Path.GetFileName(Screens.LevelFailPopup.Key);

    [Fact]
    public void A_win_pauses_the_game_blocks_the_buttons_and_brings_the_confetti_at_1_5_s_and_the_complete_screen_at_2_5_s()
    {
        Win();
        Assert.Equal(GameState.Pause, GameManager.Instance.GameState);
        // No frame has run since the win, so these two entries come from inside the event call
        // itself, in this order.
        Assert.Equal(["finished", "buttons blocked"], Since(2));

        // The shipped confetti returns to its pool on its own, so it is looked at while it plays.
        _life.AdvanceTo(3.5);
        var confetti = ObjectPool.GetSpawned(Screens.LevelCompleteParticle, null, false);
        Assert.Same(Camera.Main!.Transform, Assert.Single(confetti).Transform.Parent);
        _life.AdvanceTo(6);

        // Times count from the level start: the win at 2 puts the confetti at 2 + 1.5 = 3.5 and
        // the completion sound at 2 + 2.5 = 4.5.
        Assert.Equal([3.5], _life.TimesOf(LifecycleRun.Sound(Config.LevelCompleteConfettiSfx)));
        Assert.Equal([3.5], _life.TimesOf("haptic Success"));
        Assert.Equal([4.5], _life.TimesOf(LifecycleRun.Sound(Config.LevelCompleteSfx)));

        // The queue opens what it was given once nothing has been on top for 0.2 s.
        Assert.Equal([4.7], _life.TimesOf(CompleteScreen));
        Assert.Empty(_life.TimesOf(FailScreen));
    }

    [Fact]
    public void A_loss_is_saved_and_brings_the_fail_screen_after_0_25_s_of_real_time()
    {
        // At half speed a delay in game time would take 0.5 s of real time and miss the 2.3
        // expected below.
        Time.TimeScale = 0.5f;
        Lose();

        Assert.Equal(GameState.Pause, GameManager.Instance.GameState);
        Assert.Equal(["finished", "buttons blocked"], Since(2));
        // Read before any further frame, so the loss has to be saved at once and not after the
        // delay.
        var record = LevelSaveSystem.LoadMetaData()!;
        Assert.Equal((LevelFailReason.OutOfMove, 1), (record.Data.FailReason, record.Data.Fails));

        _life.AdvanceTo(4);

        // After the delay the sequence plays its two callbacks at its first update, one frame on.
        Assert.Equal([2.3], _life.TimesOf(LifecycleRun.Sound(Config.LevelFailSfx)));
        Assert.Equal([2.3], _life.TimesOf("haptic Failure"));
        Assert.Single(_life.TimesOf(FailScreen));
        Assert.Empty(_life.TimesOf(LifecycleRun.Sound(Config.LevelCompleteSfx)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_first_outcome_of_an_attempt_counts(bool winFirst)
    {
        if (winFirst)
        {
            Win();
            Lose();
        }
        else
        {
            Lose();
            Win();
        }

        // Both outcomes are raised again, so a repeat of the winning or losing event is covered as
        // well as the opposite one.
        Win();
        Lose();
        _life.AdvanceTo(6);

        Assert.Single(_life.TimesOf("finished"));
        Assert.Single(_life.TimesOf("buttons blocked"));
        Assert.Single(_life.Events, e => e.Entry.StartsWith("screen ", StringComparison.Ordinal));
        Assert.Single(_life.TimesOf(winFirst ? CompleteScreen : FailScreen));
        // With the win first, the later losses must not reach the save, so the count stays 0.
        Assert.Equal(winFirst ? 0 : 1, LevelSaveSystem.LoadMetaData()!.Data.Fails);
    }

    [Fact]
    public void A_revive_adds_five_moves_and_takes_back_the_loss_so_a_second_loss_is_handled_again_until_the_next_start()
    {
        var manager = _life.Manager;
        Assert.Equal(10, MoveCountSystem.Instance.RemainingMoveCount);
        Lose();
        _life.AdvanceTo(3);

        // What the fail screen's revive button does.
        manager.ReviveLevel();
        EventManager.Get<LevelEvents.LevelRevived>().Execute();

        Assert.Equal(15, MoveCountSystem.Instance.RemainingMoveCount);
        Assert.True(manager.IsLevelRevived);
        Assert.False(manager.IsLevelFinished);
        Assert.Equal(0, LevelSaveSystem.LoadMetaData()!.Data.Fails);
        Assert.Equal(GameState.Playing, GameManager.Instance.GameState);
        // The one unblock entry is the level start's own, so the revive adds none. An unblock
        // would also reset the run's clock; as it is, AdvanceTo(4) still counts from the level
        // start and runs one more second.
        Assert.Single(_life.TimesOf("buttons blocked"));
        Assert.Single(_life.TimesOf("buttons unblocked"));

        _life.AdvanceTo(4);
        Lose();
        _life.AdvanceTo(5);

        Assert.Equal(2, _life.TimesOf("finished").Length);
        Assert.Equal(2, _life.TimesOf(LifecycleRun.Sound(Config.LevelFailSfx)).Length);
        // The revive took the first loss back to 0, so the second brings the count to 1, not 2.
        Assert.Equal(1, LevelSaveSystem.LoadMetaData()!.Data.Fails);
        Assert.True(manager.IsLevelRevived);

        // A new start clears both flags within the call but leaves the saved fail count alone.
        manager.StartCurrentLevel();
        Assert.False(manager.IsLevelRevived);
        Assert.False(manager.IsLevelFinished);
        Assert.Equal(1, LevelSaveSystem.LoadMetaData()!.Data.Fails);
    }

    private static void Win() => EventManager.Get<LevelEvents.LevelCompleted>().Execute();

    private static void Lose() => EventManager.Get<LevelEvents.LevelFailed>().Execute(LevelFailReason.OutOfMove);

    /// <summary>
    /// The small tolerance keeps entries made at the given time itself when summed frame times fall
    /// a rounding error short of it.
    /// </summary>
    private string[] Since(double time) => _life.Events.Where(e => e.Time >= time - 1e-6).Select(e => e.Entry).ToArray();
}
