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
            _coin.CollectCurrency(10, justAnimate: true);
        }

        Assert.Equal("60", Shown);
        Assert.Equal(new Vector3(1.1f), _counter.currencyIcon.Transform.LocalScale);
        _world.Host.Advance(0.1f);
        Assert.Equal(Vector3.One, _counter.currencyIcon.Transform.LocalScale);
        Assert.Equal(Vector3.One, _counter.amountText.Transform.LocalScale);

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

        _coin.SpendCurrency(55, animate: false);
        Assert.Equal("-5", Shown);

        _coin.CollectCurrency(10, justAnimate: true);
        Assert.Equal("-4", Shown);
    }

    [Fact]
    public void Re_enabling_resynchronises_the_values_but_keeps_the_old_text_until_the_next_level_start()
    {
        _counter.Owner.SetActive(false);
        _coin.SetTotalAmount(80);
        _coin.SpendCurrency(10, animate: false);
        Assert.Equal("50", Shown);

        _counter.Owner.SetActive(true);
        Assert.Equal("50", Shown);
        _coin.CollectCurrency(5, justAnimate: true);
        Assert.Equal("71", Shown);

        _counter.Owner.SetActive(false);
        _coin.SetTotalAmount(100);
        _counter.Owner.SetActive(true);
        _counter.Owner.SetActive(false);
        StartLevel();
        Assert.Equal("100", Shown);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = SceneObject.CreateDetached(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.AddComponent<RectTransform>();
        return child;
    }

    private static void StartLevel() => EventManager.Get<LevelEvents.LevelStarted>().Execute(new LevelData());
}
