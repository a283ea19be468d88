using System.Reflection;
using Knotwork.Engine;
using Knotwork.Engine.Device;
using Knotwork.Engine.Scenes;
using Knotwork.Engine.Timing;
using Knotwork.Engine.UI;
using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>The shipped start-up: the splash scene's bar and scene change, the HUD made last, the quality settings and the analytics start.</summary>
public sealed class StartUpTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly GameWorld _world = new();

    public void Dispose()
    {
        _world.Dispose();
    }

    [Fact]
    public void The_splash_bar_steps_to_each_mark_never_goes_back_is_full_at_the_load_and_the_game_scene_comes_after_two_and_a_half_seconds()
    {
        using var run = _world.Boot(throughSplash: false);
        var filler = run.Splash!.progressBarFiller;
        Assert.Equal("Splash", Scene.Active!.Name);
        double start = Time.TimeSinceStartPrecise;
        var samples = new List<(double Time, float Fill)>();
        double switched = -1;
        Assert.True(run.Host.RunUntil(() =>
        {
            if (Scene.Active!.Name == "Game")
            {
                switched = Time.TimeSinceStartPrecise - start;
                return true;
            }

            samples.Add((Time.TimeSinceStartPrecise - start, filler.FillAmount));
            return false;
        }, maxSeconds: 5f));

        float At(double time) => samples.MinBy(sample => Math.Abs(sample.Time - time)).Fill;
        Assert.Equal(0.35f, At(1.0), 0.02f);
        Assert.Equal(0.65f, At(1.4), 0.02f);
        Assert.Equal(0.9f, At(2.0), 0.02f);
        for (int i = 1; i < samples.Count; i++)
        {
            Assert.True(samples[i].Fill >= samples[i - 1].Fill, "the bar went back at " + samples[i].Time + " s");
        }

        // Full only once both the load and the bar are done, and held full until the switch.
        var full = samples.Where(sample => sample.Fill >= 1f).ToList();
        Assert.NotEmpty(full);
        Assert.True(full[0].Time >= 2.0 - Frame, "the bar was full at " + full[0].Time + " s");
        Assert.True(switched >= 2.5 - Frame, "the game scene replaced the splash at " + switched + " s");
        Assert.True(switched <= 2.5 + 4 * Frame, "the game scene came only at " + switched + " s");
    }

    [Fact]
    public void The_hud_is_made_last_after_every_scene_service_so_its_coin_counter_shows_the_saved_balance()
    {
        _world.Preferences.SetInt("Game.Currency.Coin", 37);

        // The game scene's creation and enable steps, before any frame.
        SceneLoader.Load(1);

        int OrderOf(Type type) => type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
        Assert.Equal(10000, OrderOf(typeof(InitializeGame)));
        var others = Scene.Active!.FindAll<Component>().Select(component => component.GetType())
            .Where(type => type != typeof(InitializeGame) && type.Assembly == typeof(InitializeGame).Assembly);
        Assert.All(others, type => Assert.True(OrderOf(type) < 10000, type.Name + " runs with or after the HUD's creation"));
        var hud = Scene.Active.FindFirst<GameUiView>();
        Assert.NotNull(hud);
        Assert.Same(UIManager.Instance.gameCanvasContent.Transform, hud!.Transform.Parent);
        var coins = hud.Owner.GetComponentInChildren<CurrencyUiView>()!;
        Assert.Equal("37", coins.amountText.Text);
    }

    [Theory]
    [InlineData(4096, 0)]
    [InlineData(4097, 1)]
    [InlineData(8192, 1)]
    [InlineData(8193, 2)]
    public void The_quality_level_follows_the_devices_memory(int megabytes, int level)
    {
        using var run = _world.Boot();
        run.Host.Step();
        // The shipped scene applied its settings at its first frame.
        Assert.Equal((60, 0), (QualitySettings.TargetFrameRate, QualitySettings.VSyncCount));

        DevicePlatform.SystemMemoryMegabytes = megabytes;
        Scene.Active!.FindFirst<QualityControls>()!.SwitchQualityLevel();

        Assert.Equal(level, QualitySettings.QualityLevel);
    }

    [Fact]
    public void Without_a_tracking_prompt_the_splash_starts_both_analytics_services_at_once()
    {
        using var run = _world.Boot(throughSplash: false);
        run.Host.Step();

        Assert.True(Analytics.General.IsInitialized && Analytics.Publisher.IsInitialized);
        Assert.Equal(TrackingAuthorization.NotDetermined, Analytics.General.Consent);
    }

    [Theory]
    [InlineData(TrackingAuthorization.Denied)]
    [InlineData(TrackingAuthorization.Authorized)]
    public void With_a_tracking_prompt_the_services_wait_for_the_answer_and_start_with_it(TrackingAuthorization answer)
    {
        using var run = _world.Boot(throughSplash: false);
        DevicePlatform.RequiresTrackingAuthorization = true;
        run.Host.Advance(1f);
        Assert.False(Analytics.General.IsInitialized || Analytics.Publisher.IsInitialized);

        Analytics.General.AnswerTrackingRequest(answer);

        Assert.Equal((answer, answer), (Analytics.General.Consent, Analytics.Publisher.Consent));
        Assert.True(Analytics.General.IsInitialized && Analytics.Publisher.IsInitialized);
    }
}
