/*
 * Checks the hard-level banner's life on a simulated clock: opening pauses the game, the canvas
 * group fades in, holds and fades out, then closing unpauses. The world's event list records
 * blockers, popups and the pause notes this class adds through its listener, so one list
 * comparison covers both content and order.
 */
using Hedgerow;
using Knotwork.Game.Tests.UI.Fixtures;
using Orrery;

namespace Knotwork.Game.Tests.HardLevel;

public sealed class HardLevelPopupTests : IDisposable
{
    private readonly UIWorld _world = new();

    public HardLevelPopupTests()
    {
        _world.Write(UIWorld.BannerAddress, ViewTemplates.HardLevelBanner());
        EventManager.Get<GameEvents.GamePaused>().AddListener(OnGamePaused);
    }

    public void Dispose()
    {
        EventManager.Get<GameEvents.GamePaused>().RemoveListener(OnGamePaused);
        _world.Dispose();
    }

    [Fact]
    public void The_banner_pauses_the_game_fades_in_holds_fades_out_and_closes_after_1_7_s()
    {
        _world.Manager.CreatePopup(_world.Catalogues.HardLevel.HardLevelPopup, true, true);
        var banner = _world.TopPopup<HardLevelPopup>();
        var group = banner.hardLevelCanvasGroup;
        Assert.Equal(["blockers 1", "paused True", "Popup [HardLevelPopup]"], _world.Events);
        Assert.Equal(0f, group.Alpha);

        _world.Host.Advance(0.5f);
        Assert.Equal(1f, group.Alpha);
        _world.Host.Advance(0.95f);
        Assert.Equal(1f, group.Alpha);
        // At 0.5 + 0.95 + 0.2 = 1.65 s the fade-out is under way, so alpha is only bounded, and
        // three events mean the banner has not closed yet.
        _world.Host.Advance(0.2f);
        Assert.InRange(group.Alpha, 0.01f, 0.5f);
        Assert.Equal(3, _world.Events.Count);

        _world.Host.Step();
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(["blockers 1", "paused True", "Popup [HardLevelPopup]", "blockers 0", "Popup []", "paused False"], _world.Events);

        _world.Host.Advance(0.3f);
        Assert.False(banner.Owner.ActiveSelf);
    }

    private void OnGamePaused(bool paused) => _world.Note("paused " + paused);
}
