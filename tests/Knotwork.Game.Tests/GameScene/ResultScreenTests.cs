using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Device;
using Knotwork.Engine.Timing;
using Knotwork.Engine.UI;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>
/// The shipped result screens played headless: the complete screen's timeline, its coins and its continue into the next
/// level; the fail screen's revive offer, the revive itself and the restarts; each guarded against a second click.
/// </summary>
public sealed class ResultScreenTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const string CoinKey = "Game.Currency.Coin";

    private readonly GameWorld _world = new();
    private GameSceneRun? _run;

    private GameSceneRun Run => _run ?? throw new InvalidOperationException("Not launched.");

    private int StoredCoins => _world.Preferences.GetInt(CoinKey);

    public void Dispose()
    {
        _world.Dispose();
    }

    [Fact]
    public void The_complete_screen_opens_its_continue_at_one_and_a_half_seconds_and_its_coins_count_the_screens_counter_up_one_by_one()
    {
        Launch(coins: 20);
        Run.Win("Level01");
        double won = Run.Timeline.TimeOf("won");
        var screen = Run.WaitForScreen<LevelCompletePopup>();
        double shown = Time.TimeSinceStartPrecise;
        Assert.InRange(shown - won, 2.5 + 0.2 - 3 * Frame, 2.7 + 3 * Frame);
        var counter = screen.currencyUiView!.amountText;
        Assert.Equal("+10", screen.levelPrizeAmountText.Text);
        Assert.Equal("20", counter.Text);

        var interactableAt = Sample(() => screen.continueButton.IsInteractableInHierarchy, 3f, shown);
        var firstCoinAt = -1.0;
        var shownCounts = new List<string>();
        screen.coinAnim.ParticleEnded += () =>
        {
            firstCoinAt = firstCoinAt < 0 ? Time.TimeSinceStartPrecise - shown : firstCoinAt;
            shownCounts.Add(counter.Text);
        };
        Run.Host.Advance(3f);

        Assert.InRange(interactableAt.First(sample => sample.Value).Time, 1.5 - Frame, 1.5 + 2 * Frame);
        // The particles start at 2.4 s and each lands some time later.
        Assert.True(firstCoinAt > 2.4, "a coin landed at " + firstCoinAt + " s");
        Assert.Equal(Enumerable.Range(21, 10).Select(n => n.ToString()), shownCounts);
        // Only shown: the balance is credited by continue alone.
        Assert.Equal(20, StoredCoins);
    }

    public static TheoryData<string> DoubleClicks() => ["one frame", "two frames", "pointer", "pointer within one frame"];

    [Theory]
    [MemberData(nameof(DoubleClicks))]
    public void Continue_credits_exactly_ten_coins_and_starts_the_next_level_however_often_it_is_clicked(string clicks)
    {
        Launch(coins: 5);
        Run.Win("Level01");
        var screen = Run.WaitForScreen<LevelCompletePopup>();
        Run.Host.Advance(1.6f);
        int starts = Run.Timeline.Count("started");

        switch (clicks)
        {
            case "one frame":
                screen.OnContinueClicked();
                screen.OnContinueClicked();
                break;
            case "two frames":
                screen.OnContinueClicked();
                Run.Host.Step();
                screen.OnContinueClicked();
                break;
            case "pointer":
                Run.Click(screen.continueButton);
                Run.Click(screen.continueButton);
                break;
            default:
                var centre = screen.continueButton.GetComponent<RectTransform>()!.ScreenRect.Center;
                Run.Pointer.Press(centre);
                Run.Pointer.Release();
                Run.Pointer.Press(centre);
                Run.Pointer.Release();
                Run.Host.Step();
                break;
        }

        Run.Host.Advance(1f);
        Assert.Equal(15, StoredCoins);
        Assert.Equal(starts + 1, Run.Timeline.Count("started"));
        Assert.Equal((1, 1), (Run.Levels.CurrentLevel, Run.Levels.HighestLevel));
        Assert.Null(UIManager.Instance.CurrentScreen);
    }

    [Fact]
    public void With_59_coins_the_fail_screen_offers_only_restart_which_fades_in_at_0_45_seconds()
    {
        Launch(coins: 59);
        Run.Lose();
        var screen = Run.WaitForScreen<LevelFailPopup>();
        double shown = Time.TimeSinceStartPrecise;
        var restart = screen.restartButton.GetComponent<CanvasGroup>()!;
        var alpha = Sample(() => restart.Alpha, 1.2f, shown);

        Assert.False(screen.IsReviveOffered);
        Assert.False(screen.reviveButton.Owner.ActiveSelf || screen.noThanksButton.Owner.ActiveSelf);
        Assert.True(screen.restartButton.Owner.ActiveInHierarchy);
        Assert.InRange(FirstRise(alpha), 0.45 - Frame, 0.45 + 2 * Frame);
        Assert.Equal(1f, restart.Alpha, 0.01f);
    }

    [Fact]
    public void With_60_coins_revive_fades_in_at_0_35_and_no_thanks_at_1_75_and_the_revive_spends_60_for_five_moves_once_per_attempt()
    {
        Launch(coins: 60);
        Run.Lose();
        var screen = Run.WaitForScreen<LevelFailPopup>();
        double shown = Time.TimeSinceStartPrecise;
        var revive = screen.reviveButton.GetComponent<CanvasGroup>()!;
        var noThanks = screen.noThanksButton.GetComponent<CanvasGroup>()!;
        var reviveAlpha = Sample(() => revive.Alpha, 2.5f, shown, also: () => noThanks.Alpha, out var noThanksAlpha);

        Assert.True(screen.IsReviveOffered);
        Assert.False(screen.restartButton.Owner.ActiveSelf);
        Assert.Equal("60", screen.reviveCostText.Text);
        Assert.InRange(FirstRise(reviveAlpha), 0.35 - Frame, 0.35 + 2 * Frame);
        Assert.InRange(FirstRise(noThanksAlpha), 1.75 - Frame, 1.75 + 2 * Frame);

        Run.Click(screen.reviveButton);
        Run.Host.Advance(0.5f);
        Assert.Equal(0, StoredCoins);
        Assert.Equal(5, MoveCountSystem.Instance.RemainingMoveCount);
        Assert.Equal(GameState.Playing, GameManager.Instance.GameState);
        Assert.False(Run.Levels.IsLevelFinished);

        // A second loss in the same attempt, now with the coins back: only the restart.
        CurrencyService.Get(CurrencyTypes.Coin)!.SetTotalAmount(100);
        Run.Lose();
        var again = Run.WaitForScreen<LevelFailPopup>();
        Assert.False(again.IsReviveOffered);
        Assert.True(again.restartButton.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_or_between_revive_and_no_thanks_grows_in_at_1_25_seconds_and_stays_away_when_only_restart_is_offered()
    {
        Launch(coins: 120);
        Run.Lose();
        var screen = Run.WaitForScreen<LevelFailPopup>();
        double shown = Time.TimeSinceStartPrecise;
        var or = screen.orImage.GetComponent<RectTransform>()!;
        float Drawn() => or.Owner.ActiveInHierarchy ? or.ScreenRect.Width : 0f;

        var width = Sample(Drawn, 2.3f, shown);
        Assert.InRange(FirstRise(width), 1.25 - Frame, 1.25 + 2 * Frame);

        Run.Click(screen.reviveButton);
        Run.Host.Advance(0.5f);
        Run.Lose();
        var again = Run.WaitForScreen<LevelFailPopup>();
        Run.Host.Advance(2.3f);
        Assert.False(again.IsReviveOffered);
        Assert.Equal(0f, Drawn());
    }

    [Fact]
    public void A_double_click_on_revive_spends_sixty_coins_and_adds_five_moves_once()
    {
        Launch(coins: 130);
        Run.Lose();
        var screen = Run.WaitForScreen<LevelFailPopup>();
        Run.Host.Advance(0.9f);
        int fails = Run.Levels.CurrentLevelMetaData!.Data.Fails;

        screen.OnReviveClicked();
        screen.OnReviveClicked();
        Run.Host.Step();
        screen.OnReviveClicked();
        Run.Host.Advance(0.5f);

        Assert.Equal(70, StoredCoins);
        Assert.Equal(5, MoveCountSystem.Instance.RemainingMoveCount);
        Assert.Equal(fails - 1, Run.Levels.CurrentLevelMetaData!.Data.Fails);
    }

    [Fact]
    public void A_player_still_tapping_the_board_buys_no_revive_while_the_fail_screens_buttons_fade_in()
    {
        Launch(coins: 100);
        Run.Lose();
        var screen = Run.WaitForScreen<LevelFailPopup>();
        // Once the screen has slid in, the revive grows about its middle; the player taps the pin that lies there.
        Run.Host.Advance(0.3f);
        var pin = PinScreenPointNearest(screen.reviveButton.GetComponent<RectTransform>()!.ScreenRect.Center);

        int starts = Run.Timeline.Count("started");
        int onRevive = TapUntilShown(screen.reviveButton, pin);
        Assert.Equal((100, 0), (StoredCoins, MoveCountSystem.Instance.RemainingMoveCount));
        Run.Host.Advance(1f);
        int onNoThanks = TapUntilShown(screen.noThanksButton, screen.noThanksButton.GetComponent<RectTransform>()!.ScreenRect.Center);

        Assert.Equal(starts, Run.Timeline.Count("started"));
        Assert.Same(screen, UIManager.Instance.CurrentScreen);
        Assert.True(screen.reviveButton.GetComponent<RectTransform>()!.ScreenRect.Contains(pin));
        Assert.True(onRevive > 10 && onNoThanks > 10, onRevive + " taps landed on the revive and " + onNoThanks + " on no thanks as they faded in");

        // Shown in full, the same tap buys the revive.
        Tap(pin);
        Run.Host.Advance(0.5f);
        Assert.Equal((40, 5), (StoredCoins, MoveCountSystem.Instance.RemainingMoveCount));
    }

    [Fact]
    public void Restart_takes_no_tap_while_it_fades_in()
    {
        Launch(coins: 0);
        Run.Lose();
        var screen = Run.WaitForScreen<LevelFailPopup>();
        int starts = Run.Timeline.Count("started");
        Run.Host.Advance(0.3f);

        int landed = TapUntilShown(screen.restartButton, screen.restartButton.GetComponent<RectTransform>()!.ScreenRect.Center);

        Assert.Equal(starts, Run.Timeline.Count("started"));
        Assert.Same(screen, UIManager.Instance.CurrentScreen);
        Assert.True(landed > 10, landed + " taps landed on restart while it faded in");
    }

    public static TheoryData<string, int> Restarts() => new() { { "no thanks", 60 }, { "restart", 0 } };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void No_thanks_and_restart_both_start_the_current_level_again_once(string button, int coins)
    {
        Launch(coins, level: 1);
        Run.Lose();
        var screen = Run.WaitForScreen<LevelFailPopup>();
        Run.Host.Advance(2.3f);
        var oldLevel = Run.Level;
        int starts = Run.Timeline.Count("started");
        var clicked = button == "no thanks" ? screen.noThanksButton : screen.restartButton;

        Run.Click(clicked);
        Run.Click(clicked);
        Run.RunUntilPlaying();

        Assert.Equal(starts + 1, Run.Timeline.Count("started"));
        Assert.False(oldLevel.IsAlive);
        Assert.Equal((1, 1), (Run.Levels.CurrentLevel, Run.Levels.HighestLevel));
        Assert.Equal(coins, StoredCoins);
        Assert.Equal(Run.Levels.GetLevelData(1).Moves, MoveCountSystem.Instance.RemainingMoveCount);
    }

    [Fact]
    public void The_fail_tip_for_running_out_of_moves_says_so()
    {
        Launch(coins: 0);
        Run.Lose();
        var screen = Run.WaitForScreen<LevelFailPopup>();

        string tip = screen.failTip.failText.Text;
        Assert.Contains("moves", tip, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("tangled", tip, StringComparison.OrdinalIgnoreCase);
    }

    private void Launch(int coins, int level = 0)
    {
        _world.Preferences.SetInt(CoinKey, coins);
        if (level > 0)
        {
            _world.Save.SetInt("Game.Level.CurrentLevel", level);
        }

        _run = _world.Boot();
        _run.RunUntilPlaying();
    }

    // Taps the point, a press and a release one frame each, until the button is shown in full; returns how many of
    // the presses landed on the button.
    private int TapUntilShown(Button button, Vector2 at)
    {
        int landed = 0;
        for (int frame = 0; !button.IsFullyShown; frame++)
        {
            Assert.True(frame < 300, button.Name + " never showed in full");
            landed += UISystem.BlocksPointerAt(at) && button.IsActiveAndEnabled ? 1 : 0;
            Tap(at);
        }

        return landed;
    }

    private void Tap(Vector2 at)
    {
        Run.Pointer.Press(at);
        Run.Host.Step();
        Run.Pointer.Release();
        Run.Host.Step();
    }

    // The screen point of the pin whose ring seat shows nearest to the given point.
    private static Vector2 PinScreenPointNearest(Vector2 point)
    {
        var grid = GridManager.Instance!;
        var camera = Knotwork.Engine.Rendering.Camera.Main!;
        var seats = new List<Vector2>();
        for (int x = 0; x < grid.SizeX; x++)
        {
            for (int z = 0; z < grid.SizeZ; z++)
            {
                var seat = camera.WorldToScreenPoint(GameSceneRun.Pin(new Vector2i(x, z)).RingHolder!.Position);
                seats.Add(new Vector2(seat.X, seat.Y));
            }
        }

        return seats.MinBy(seat => Vector2.Distance(seat, point));
    }

    // Each frame's value of a reading for the given seconds, with its time after the screen was shown.
    private List<(double Time, T Value)> Sample<T>(Func<T> read, float seconds, double shown)
    {
        var samples = new List<(double, T)>();
        double end = Time.TimeSinceStartPrecise + seconds;
        Run.Host.RunUntil(() =>
        {
            samples.Add((Time.TimeSinceStartPrecise - shown, read()));
            return Time.TimeSinceStartPrecise >= end;
        }, seconds + 1f);
        return samples;
    }

    private List<(double Time, float Value)> Sample(
        Func<float> read, float seconds, double shown, Func<float> also, out List<(double Time, float Value)> alsoSamples)
    {
        var second = new List<(double, float)>();
        var first = Sample(() =>
        {
            second.Add((Time.TimeSinceStartPrecise - shown, also()));
            return read();
        }, seconds, shown);
        alsoSamples = second;
        return first;
    }

    // The time of the first frame that shows more than nothing, with the frame before it still at nothing.
    private static double FirstRise(List<(double Time, float Value)> samples)
    {
        int index = samples.FindIndex(sample => sample.Value > 0.001f);
        Assert.True(index > 0, "the value never rose, or was up from the start");
        return samples[index - 1].Time;
    }
}
