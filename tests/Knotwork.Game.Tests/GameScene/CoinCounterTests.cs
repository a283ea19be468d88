using Knotwork.Engine;
using Knotwork.Engine.Device;
using Orrery;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>The shipped HUD's coin counter as the game boots: the number it shows once it is back after a result screen.</summary>
public sealed class CoinCounterTests : IDisposable
{
    private const string CoinKey = "Game.Currency.Coin";

    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "knotwork-coins-" + Guid.NewGuid().ToString("N"));
    private readonly GameSceneRun _run;

    public CoinCounterTests()
    {
        Directory.CreateDirectory(_dataFolder);
        new PreferencesStore(Path.Combine(_dataFolder, "preferences.json")).SetInt(CoinKey, 100);
        _run = new GameSceneRun(_dataFolder);
        _run.RunUntilPlaying();
    }

    public void Dispose()
    {
        _run.Dispose();
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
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
        Assert.Equal(40, new PreferencesStore(Path.Combine(_dataFolder, "preferences.json")).GetInt(CoinKey));
        Assert.Equal("40", HudCounter.amountText.Text);
    }
}
