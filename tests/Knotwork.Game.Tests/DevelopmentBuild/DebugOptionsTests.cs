#if DEVELOPMENT_BUILD
using Knotwork.Engine.Device;
using Knotwork.Engine.UI;
using Knotwork.Game.Tests.GameScene;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.DevelopmentBuild;

/// <summary>The debug panel's game entries in the shipped game scene of a development build, each used as the panel uses it.</summary>
[Trait("Build", "Development")]
public sealed class DebugOptionsTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly GameSceneRun _run;

    public DebugOptionsTests()
    {
        _run = _world.Boot();
        _run.RunUntilPlaying();
    }

    public void Dispose()
    {
        _world.Dispose();
    }

    private static ACurrency Coin => CurrencyService.Get(CurrencyTypes.Coin)!;

    [Fact]
    public void The_panel_lists_the_coin_stored_data_and_level_entries_by_category()
    {
        var categories = DebugOptionsRegistry.Categories.ToDictionary(c => c.Name, c => c.Entries.Select(e => e.Name).ToArray());

        Assert.Equal(["CoinAmount", "Add100Coin", "Add1000Coin"], categories["Currency"]);
        Assert.Equal(["ClearAllPrefs"], categories["Stored data"]);
        Assert.Equal(["PreviousLevel", "NextLevel", "LevelComplete", "LevelFail"], categories["Level"]);
        var amount = Assert.IsType<DebugIntProperty>(Entry("CoinAmount"));
        Assert.Equal((0, int.MaxValue - 1), (amount.Min, amount.Max));
    }

    [Fact]
    public void The_coin_entries_set_and_credit_the_balance_and_store_it()
    {
        var changes = new List<(int Total, bool Animate)>();
        int spends = 0;
        void OnChanged(int total, bool animate) => changes.Add((total, animate));
        void OnSpent(int total) => spends++;
        Coin.OnCurrencyChanged += OnChanged;
        Coin.OnCurrencySpent += OnSpent;
        try
        {
            var amount = (DebugIntProperty)Entry("CoinAmount");
            amount.Set(250);
            Assert.Equal((250, 250), (amount.Get(), StoredCoins()));
            amount.Set(0);
            Assert.Equal((0, 0), (Coin.TotalAmount, StoredCoins()));

            Run("Add100Coin");
            Assert.Equal((100, 100), (Coin.TotalAmount, StoredCoins()));
            Run("Add1000Coin");
            Assert.Equal((1100, 1100), (Coin.TotalAmount, StoredCoins()));

            Assert.Equal([(250, false), (0, false), (100, false), (1100, false)], changes);
            Assert.Equal(0, spends);
        }
        finally
        {
            Coin.OnCurrencyChanged -= OnChanged;
            Coin.OnCurrencySpent -= OnSpent;
        }
    }

    [Fact]
    public void Clearing_the_stored_data_deletes_both_files_and_keeps_what_the_game_holds_until_the_next_save()
    {
        Run("Add100Coin");
        _run.Levels.StartNextLevel();
        string save = SaveStore.Default.FilePath;
        string preferences = PreferencesStore.Default.FilePath;
        Assert.True(File.Exists(save) && File.Exists(preferences));
        int coins = Coin.TotalAmount;

        Run("ClearAllPrefs");

        Assert.False(File.Exists(save));
        Assert.False(File.Exists(preferences));
        Assert.Equal(coins, Coin.TotalAmount);
        Assert.Equal(1, _run.Levels.CurrentLevel);
        Run("Add100Coin");
        Assert.Equal(coins + 100, new PreferencesStore(preferences).GetInt("Game.Currency.Coin"));
    }

    [Fact]
    public void The_level_entries_step_through_the_levels_and_end_the_attempt_once()
    {
        Run("NextLevel");
        Assert.Equal(1, _run.Levels.CurrentLevel);
        _run.RunUntilPlaying();
        Run("NextLevel");
        Assert.Equal(2, _run.Levels.CurrentLevel);
        _run.RunUntilPlaying();
        Run("PreviousLevel");
        Assert.Equal(1, _run.Levels.CurrentLevel);
        _run.RunUntilPlaying();

        Run("LevelComplete");
        Run("LevelFail");
        _run.Host.Advance(0.5f);
        // The loss after the win is raised but not taken: the attempt keeps its first outcome.
        Assert.Equal(1, _run.Timeline.Count("won"));
        Assert.Equal(0, _run.Levels.CurrentLevelMetaData!.Data.Fails);
        Assert.True(_run.Levels.IsLevelFinished);

        Run("PreviousLevel");
        Assert.Equal(0, _run.Levels.CurrentLevel);
        _run.RunUntilPlaying();
        Run("LevelFail");
        _run.Host.Advance(0.5f);
        Assert.Equal(GameState.Pause, GameManager.Instance.GameState);
        Assert.Equal(LevelFailReason.None, _run.Levels.CurrentLevelMetaData!.Data.FailReason);
        Assert.Equal(1, _run.Levels.CurrentLevelMetaData.Data.Fails);
    }

    // The win queues its screen 2.5 s after the outcome and it opens 0.2 s later; the loss queues at 0.25 s.
    public static TheoryData<string, float, string> StartsDuringTheOutcomeWait() => new()
    {
        { "LevelComplete", 1f, "NextLevel" },
        { "LevelComplete", 2.6f, "PreviousLevel" },
        { "LevelFail", 0.1f, "NextLevel" },
        { "LevelFail", 0.35f, "PreviousLevel" },
    };

    [Theory]
    [MemberData(nameof(StartsDuringTheOutcomeWait))]
    public void A_level_entry_used_while_an_outcome_waits_for_its_screen_leaves_that_screen_out_of_the_new_attempt(
        string outcome, float wait, string start)
    {
        var screens = new List<ModalUIView>();
        void OnStackChanged(ModalType type, List<ModalUIView> stack)
        {
            if (type == ModalType.Screen && stack.Count > 0)
            {
                screens.Add(stack[^1]);
            }
        }

        Run("NextLevel");
        _run.RunUntilPlaying();
        Coin.SetTotalAmount(100);
        EventManager.Get<UIEvents.UiModalStackChanged>().AddListener(OnStackChanged);
        try
        {
            Run(outcome);
            _run.Host.Advance(wait);
            Run(start);
            _run.RunUntilPlaying();
            _run.Host.Advance(4f);
        }
        finally
        {
            EventManager.Get<UIEvents.UiModalStackChanged>().RemoveListener(OnStackChanged);
        }

        Assert.Empty(screens);
        Assert.False(_run.Levels.IsLevelFinished);
        Assert.Equal(GameState.Playing, GameManager.Instance.GameState);
        Assert.Equal(100, StoredCoins());
    }

    private static DebugEntry Entry(string name) =>
        DebugOptionsRegistry.Categories.SelectMany(c => c.Entries).Single(e => e.Name == name);

    private static void Run(string name) => ((DebugAction)Entry(name)).Invoke();

    private static int StoredCoins() => new PreferencesStore(PreferencesStore.Default.FilePath).GetInt("Game.Currency.Coin", -1);
}
#endif
