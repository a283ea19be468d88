using Knotwork.Engine;
using Knotwork.Engine.Device;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>The shipped HUD's coin counter as the game boots: the number it shows once it is back after a result screen.</summary>
public sealed class CoinCounterTests : IDisposable
{
    private const string CoinKey = "Game.Currency.Coin";

    private readonly GameWorld _world = new();
    private readonly GameSceneRun _run;

    public CoinCounterTests()
    {
        _world.Preferences.SetInt(CoinKey, 100);
        _run = _world.Boot();
        _run.RunUntilPlaying();
    }

    public void Dispose()
    {
        _world.Dispose();
    }

    private static CurrencyUiView HudCounter =>
        Scene.Active!.FindFirst<GameUiView>()!.Owner.GetComponentsInChildren<CurrencyUiView>(includeInactive: true).Single();

    [Fact]
    public void After_a_revive_the_hud_shows_the_balance_left_and_not_the_one_before_the_spend()
    {
        Assert.Equal("100", HudCounter.amountText.Text);
        _run.Lose();
        var screen = _run.WaitForScreen<LevelFailPopup>();
        _run.Host.Advance(1f);

        _run.Click(screen.reviveButton);
        _run.Host.Advance(0.5f);

        Assert.True(HudCounter.Owner.ActiveInHierarchy);
        Assert.Equal(40, _world.Preferences.GetInt(CoinKey));
        Assert.Equal("40", HudCounter.amountText.Text);
    }
}
