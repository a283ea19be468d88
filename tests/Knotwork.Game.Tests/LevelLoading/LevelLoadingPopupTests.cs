/*
 * Runs the loading popup on a simulated clock, from opening and pausing to closing itself,
 * including reuse, short frame lists and the hard-level banner it queues. Templates are written to
 * the world before the popup is created, and the popup is opened through the manager as a real
 * caller would. Pause and close notifications are noted in the world's event list beside its own
 * popup and blocker entries, so one comparison fixes their order.
 */
using Knotwork.Engine.Logging;
using Knotwork.Engine.UI;
using Knotwork.Game.Tests.UI.Fixtures;
using Orrery;

namespace Knotwork.Game.Tests.LevelLoading;

public sealed class LevelLoadingPopupTests : IDisposable
{
    private readonly UIWorld _world = new();

    public LevelLoadingPopupTests()
    {
        WriteFrames(38);
        _world.Write(UIWorld.BannerAddress, ViewTemplates.HardLevelBanner());
        EventManager.Get<GameEvents.GamePaused>().AddListener(OnGamePaused);
        EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().AddListener(OnLoadingPopupClosed);
    }

    public void Dispose()
    {
        // Listeners are removed before the world goes, so a later pause event cannot write notes
        // into a disposed world.
        EventManager.Get<GameEvents.GamePaused>().RemoveListener(OnGamePaused);
        EventManager.Get<LevelEvents.LevelLoadingPopupClosed>().RemoveListener(OnLoadingPopupClosed);
        _world.Dispose();
    }

    [Fact]
    public void The_popup_pauses_the_game_plays_its_frames_and_closes_itself_1_6_s_after_it_opened()
    {
        var popup = Open();
        Assert.Equal(["blockers 1", "paused True", "Popup [LevelLoadingPopup]"], _world.Events);
        Assert.Equal("Frame0", popup.screwImage.Sprite!.Name);
        Assert.Equal(0f, popup.loadingText.Alpha);

        (float Time, string Frame)[] frames = [(0.5f, "Frame0"), (0.75f, "Frame9"), (1.25f, "Frame28"), (1.5f, "Frame37")];
        // Times in the table are measured from opening, so the loop advances only by the
        // difference from the previous entry.
        float now = 0f;
        foreach (var (time, frame) in frames)
        {
            _world.Host.Advance(time - now);
            now = time;
            Assert.Equal(frame, popup.screwImage.Sprite!.Name);
        }

        Assert.Equal(1f, popup.canvasGroup.Alpha);
        Assert.Equal(1f, popup.loadingText.Alpha, 4);
        // One step past 1.5 s nothing has closed yet; the next step reaches the end and produces
        // the four closing events together.
        _world.Host.Step();
        Assert.Equal(3, _world.Events.Count);

        _world.Host.Step();
        Assert.Equal(
            ["blockers 1", "paused True", "Popup [LevelLoadingPopup]", "blockers 0", "Popup []", "paused False", "loading popup closed"],
            _world.Events);
        Assert.Null(_world.Manager.TopScreenOrPopup);

        _world.Host.Advance(2f);
        Assert.False(popup.Owner.ActiveSelf);
        // Two more seconds add no events, so closing happens only once.
        Assert.Equal(7, _world.Events.Count);
    }

    [Fact]
    public void A_popup_opened_again_for_the_next_level_starts_a_fresh_timeline()
    {
        var first = Open();
        _world.Host.Advance(2f);
        _world.ClearEvents();

        var second = Open();
        // The manager hands back the same instance, so its frame, alpha and timeline must be reset
        // on opening or it would start from its finished state.
        Assert.Same(first, second);
        Assert.Equal("Frame0", second.screwImage.Sprite!.Name);
        Assert.Equal(0f, second.canvasGroup.Alpha);

        _world.Host.Advance(1.6f);
        Assert.Equal(1, _world.Events.Count(e => e == "loading popup closed"));
    }

    [Fact]
    public void Too_few_frames_hold_the_last_one_and_are_reported_once()
    {
        // Replaces the 38-frame template from the constructor, and must run before Open. Ten
        // frames end at Frame9, which is held for the rest of the timeline.
        WriteFrames(10);
        var popup = Open();

        _world.Host.Advance(1.6f);

        Assert.Equal("Frame9", popup.screwImage.Sprite!.Name);
        Assert.Single(_world.Log.Messages(LogLevel.Warning));
        Assert.Contains("loading popup closed", _world.Events);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_hard_level_started_while_the_popup_is_open_queues_the_banner_once(bool isHard, bool bannerOpens)
    {
        Open();
        _world.Host.Advance(0.35f);
        StartLevel(isHard);
        // A second start during the same popup checks that the banner is not queued twice.
        StartLevel(isHard);

        // 0.35 + 1.25 = 1.6 s, when the popup has closed but the banner is not open yet; it
        // appears within the next 0.2 s.
        _world.Host.Advance(1.25f);
        Assert.Null(_world.Manager.TopScreenOrPopup);
        _world.Host.Advance(0.2f);

        Assert.Equal(bannerOpens, _world.Manager.TopScreenOrPopup?.Name == "HardLevelPopup");
        // Five more seconds leave time for a second banner to show up if one had been queued.
        _world.Host.Advance(5f);
        Assert.Equal(bannerOpens ? 1 : 0, _world.Events.Count(e => e == "Popup [HardLevelPopup]"));
    }

    [Fact]
    public void A_closed_popup_no_longer_hears_level_starts()
    {
        Open();
        _world.Host.Advance(2f);

        // The popup object is reused rather than discarded, so a listener left behind would queue
        // a banner here.
        StartLevel(isHard: true);
        _world.Host.Advance(1f);

        Assert.Null(_world.Manager.TopScreenOrPopup);
    }

    private static void StartLevel(bool isHard) =>
        EventManager.Get<LevelEvents.LevelStarted>().Execute(new LevelData { IsHardLevel = isHard });

    private LevelLoadingPopup Open()
    {
        _world.Manager.CreatePopup(_world.Catalogues.LevelLoading.LevelLoadingPopup, true, true);
        return _world.TopPopup<LevelLoadingPopup>();
    }

    private void WriteFrames(int count)
    {
        // Names count from zero, so the last of 38 frames is Frame37. The popup template lists
        // these addresses in playing order.
        var addresses = Enumerable.Range(0, count).Select(i => "Sprites/Frame" + i).ToList();
        addresses.ForEach(address => _world.Write(address, ViewTemplates.Sprite()));
        _world.Write(UIWorld.LoadingPopupAddress, ViewTemplates.LoadingPopup(addresses));
    }

    private void OnGamePaused(bool paused) => _world.Note("paused " + paused);

    private void OnLoadingPopupClosed() => _world.Note("loading popup closed");
}
