/*
 * Checks the number a CurrencyUiView shows against the currency's real total, which may differ
 * while coins fly in. Each test changes the coin through collecting, spending or setting its
 * total, then reads the label through Shown. Animated collects raise only the shown number; a
 * spend, a level start or a re-enabling can bring it back to the real total.
 */
using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.UI;
using Knotwork.Game.Tests.UI.Fixtures;
using Orrery;

namespace Knotwork.Game.Tests.UI;

public sealed class CurrencyUiViewTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly ACurrency _coin = new() { ID = CurrencyTypes.Coin, InitialAmount = 50 };
    private readonly CurrencyUiView _counter;

    public CurrencyUiViewTests()
    {
        // Loaded before the counter is instantiated, so the counter has a total of 50 to show from
        // the start.
        CurrencyService.LoadAllCurrencies([_coin]);
        var template = SceneObject.CreateDetached("Coins");
        template.AddComponent<RectTransform>();
        var counter = template.AddComponent<CurrencyUiView>();
        counter.amountText = Child(template, "Amount").AddComponent<TextLabel>();
        counter.currencyIcon = Child(template, "Icon").AddComponent<Image>();
        _counter = SceneObject.Instantiate(counter, _world.Content.Transform);
    }

    public void Dispose() => _world.Dispose();

    private string Shown => _counter.amountText.Text;

    [Fact]
    public void Flying_coins_count_the_number_up_one_each_and_the_real_total_shows_at_the_next_level_start()
    {
        Assert.Equal("50", Shown);

        for (int i = 0; i < 10; i++)
        {
            // Each call counts as one coin whatever its amount: ten calls of 10 take the text from
            // 50 to 60, not to 150.
            _coin.CollectCurrency(10, justAnimate: true);
        }

        Assert.Equal("60", Shown);
        Assert.Equal(new Vector3(1.1f), _counter.currencyIcon.Transform.LocalScale);
        _world.Host.Advance(0.1f);
        Assert.Equal(Vector3.One, _counter.currencyIcon.Transform.LocalScale);
        Assert.Equal(Vector3.One, _counter.amountText.Transform.LocalScale);

        // The real credit makes the total 50 + 10 = 60, equal to the number already counted up.
        // That hides which of the two is shown, so the total of 75 below tells them apart.
        _coin.CollectCurrency(10, justAnimate: false);
        Assert.Equal("60", Shown);
        StartLevel();
        Assert.Equal("60", Shown);

        _coin.SetTotalAmount(75);
        Assert.Equal("60", Shown);
        StartLevel();
        Assert.Equal("75", Shown);
    }

    [Fact]
    public void A_spend_shows_the_new_total_at_once_and_counting_goes_on_from_it()
    {
        _coin.CollectCurrency(1, justAnimate: true);
        Assert.Equal("51", Shown);

        // The total is still 50, as the animated coin was never credited: 50 - 55 = -5, shown
        // without clamping at zero.
        _coin.SpendCurrency(55, animate: false);
        Assert.Equal("-5", Shown);

        _coin.CollectCurrency(10, justAnimate: true);
        Assert.Equal("-4", Shown);
    }

    [Fact]
    public void Re_enabling_shows_the_total_that_changed_while_hidden_and_counting_goes_on_from_it()
    {
        _counter.Owner.SetActive(false);
        _coin.SetTotalAmount(80);
        // The hidden counter keeps its old text while the total goes to 80 - 10 = 70.
        _coin.SpendCurrency(10, animate: false);
        Assert.Equal("50", Shown);

        _counter.Owner.SetActive(true);
        Assert.Equal("70", Shown);
        _coin.CollectCurrency(5, justAnimate: true);
        Assert.Equal("71", Shown);
    }

    [Fact]
    public void A_counter_enabled_again_while_counting_coins_in_goes_on_counting_and_shows_the_total_again_once_credited()
    {
        for (int i = 0; i < 3; i++)
        {
            _coin.CollectCurrency(1, justAnimate: true);
        }

        // The total is still 50 here, so showing it on enabling would drop the three coins already
        // counted.
        _counter.Owner.SetActive(false);
        _counter.Owner.SetActive(true);
        Assert.Equal("53", Shown);
        _coin.CollectCurrency(1, justAnimate: true);
        Assert.Equal("54", Shown);

        // The credit itself only catches up later, as ever.
        _coin.CollectCurrency(4, justAnimate: false);
        Assert.Equal("54", Shown);
        // A total unlike the counted 54 proves that enabling now reads the total again.
        _coin.SetTotalAmount(60);
        _counter.Owner.SetActive(false);
        _counter.Owner.SetActive(true);
        Assert.Equal("60", Shown);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = SceneObject.CreateDetached(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.AddComponent<RectTransform>();
        return child;
    }

    /// <summary>
    /// Only raises the event with blank level data, which is enough for the counter to refresh; no
    /// level is run.
    /// </summary>
    private static void StartLevel() => EventManager.Get<LevelEvents.LevelStarted>().Execute(new LevelData());
}
