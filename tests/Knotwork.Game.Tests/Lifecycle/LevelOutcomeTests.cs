using Knotwork.Engine.Device;
using Knotwork.Engine.Timing;
using Orrery;

namespace Knotwork.Game.Tests.Lifecycle;

public sealed class LevelOutcomeTests : IDisposable
{
    private readonly LifecycleWorld _world = new();

    public LevelOutcomeTests()
    {
        _world.Start(new LevelKit("Level0").Rope(row: 0).Data);
        _world.AdvanceTo(2);
        Assert.Equal(GameState.Playing, _world.Game.GameState);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_win_pauses_the_game_blocks_the_buttons_and_brings_the_confetti_at_1_5_s_and_the_complete_screen_at_2_5_s()
    {
        Win();
        Assert.Equal(GameState.Pause, _world.Game.GameState);
        Assert.Equal(["finished", "buttons blocked"], Since(2));

        _world.AdvanceTo(6);

        Assert.Equal([3.5], _world.TimesOf("sound Confetti"));
        Assert.Equal([3.5], _world.TimesOf("haptic Success"));
        var confetti = ObjectPool.GetSpawned(AddressableAssetsCatalogueHolder.Instance.Catalogues.Level.LevelCompleteParticle, null, false);
        Assert.Same(_world.Camera.Transform, Assert.Single(confetti).Transform.Parent);
        Assert.Equal([4.5], _world.TimesOf("sound Complete"));

        // The queue opens what it was given once nothing has been on top for 0.2 s.
        Assert.Equal([4.7], _world.TimesOf("screen " + LifecycleWorld.CompleteScreen));
        Assert.Empty(_world.TimesOf("screen " + LifecycleWorld.FailScreen));
    }

    [Fact]
    public void A_loss_is_saved_and_brings_the_fail_screen_after_0_25_s_of_real_time()
    {
        Time.TimeScale = 0.5f;
        Lose();

        Assert.Equal(GameState.Pause, _world.Game.GameState);
        Assert.Equal(["finished", "buttons blocked"], Since(2));
        var record = LevelSaveSystem.LoadMetaData()!;
        Assert.Equal((LevelFailReason.OutOfMove, 1), (record.Data.FailReason, record.Data.Fails));

        _world.AdvanceTo(4);

        // After the delay the sequence plays its two callbacks at its first update, one frame on.
        Assert.Equal([2.3], _world.TimesOf("sound Fail"));
        Assert.Equal([2.3], _world.TimesOf("haptic Failure"));
        Assert.Single(_world.TimesOf("screen " + LifecycleWorld.FailScreen));
        Assert.Empty(_world.TimesOf("sound Complete"));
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

        Win();
        Lose();
        _world.AdvanceTo(6);

        Assert.Single(_world.TimesOf("finished"));
        Assert.Single(_world.TimesOf("buttons blocked"));
        Assert.Single(_world.Events, e => e.Entry.StartsWith("screen ", StringComparison.Ordinal));
        Assert.Single(_world.TimesOf("screen " + (winFirst ? LifecycleWorld.CompleteScreen : LifecycleWorld.FailScreen)));
        Assert.Equal(winFirst ? 0 : 1, LevelSaveSystem.LoadMetaData()!.Data.Fails);
    }

    [Fact]
    public void A_revive_adds_five_moves_and_takes_back_the_loss_so_a_second_loss_is_handled_again_until_the_next_start()
    {
        var manager = _world.Manager;
        Assert.Equal(10, _world.Moves.RemainingMoveCount);
        Lose();
        _world.AdvanceTo(3);

        // What the fail screen's revive button does.
        manager.ReviveLevel();
        EventManager.Get<LevelEvents.LevelRevived>().Execute();

        Assert.Equal(15, _world.Moves.RemainingMoveCount);
        Assert.True(manager.IsLevelRevived);
        Assert.False(manager.IsLevelFinished);
        Assert.Equal(0, LevelSaveSystem.LoadMetaData()!.Data.Fails);
        Assert.Equal(GameState.Playing, _world.Game.GameState);
        Assert.Single(_world.TimesOf("buttons blocked"));
        Assert.Single(_world.TimesOf("buttons unblocked"));

        _world.AdvanceTo(4);
        Lose();
        _world.AdvanceTo(5);

        Assert.Equal(2, _world.TimesOf("finished").Length);
        Assert.Equal(2, _world.TimesOf("sound Fail").Length);
        Assert.Equal(1, LevelSaveSystem.LoadMetaData()!.Data.Fails);
        Assert.True(manager.IsLevelRevived);

        manager.StartCurrentLevel();
        Assert.False(manager.IsLevelRevived);
        Assert.False(manager.IsLevelFinished);
        Assert.Equal(1, LevelSaveSystem.LoadMetaData()!.Data.Fails);
    }

    private static void Win() => EventManager.Get<LevelEvents.LevelCompleted>().Execute();

    private static void Lose() => EventManager.Get<LevelEvents.LevelFailed>().Execute(LevelFailReason.OutOfMove);

    private string[] Since(double time) => _world.Events.Where(e => e.Time >= time - 1e-6).Select(e => e.Entry).ToArray();
}
