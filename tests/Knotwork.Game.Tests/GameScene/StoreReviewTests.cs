using Knotwork.Engine;
using Knotwork.Engine.Device;
using Knotwork.Engine.Logging;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>The store review of the shipped game: asked once, at the continue of the fourth level, with the product page as the fallback.</summary>
public sealed class StoreReviewTests : IDisposable
{
    private const string Requested = "Store review: review requested.";
    private const string Launched = "Store review: review launched.";
    private const string ProductPage = "Open URL: https://store.knotwork.example/app/com.knotwork.game";

    private readonly GameWorld _world = new();
    private readonly LogRecorder _log = Log.Record();
    private GameSceneRun? _run;

    private SaveStore Save => _world.Save;

    public void Dispose()
    {
        _run?.Dispose();
        _log.Dispose();
        _world.Dispose();
    }

    public static TheoryData<bool, string[]> Stores() => new()
    {
        // No store on the device: the request at launch fails quietly, the forced one at continue opens the page once.
        { false, [Requested, Requested, ProductPage] },
        { true, [Requested, Launched] },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void Continuing_from_the_fourth_level_asks_for_the_review_once_and_sets_the_flag(bool storeAnswers, string[] expected)
    {
        Launch(level: 3, rating: null, storeAnswers);
        Assert.Equal([Requested], StoreLines());
        ContinueAfterWinning();

        Assert.Equal(1, Save.GetInt(AppRating.RatingKey));
        Assert.Equal(expected, StoreLines());
        Assert.Equal(4, _run!.Levels.CurrentLevel);

        // Never again on this device.
        _run.Dispose();
        _run = null;
        Launch(level: 3, rating: 1, storeAnswers);
        ContinueAfterWinning();
        Assert.Equal(expected, StoreLines());
    }

    [Fact]
    public void Continuing_from_another_level_asks_nothing()
    {
        Launch(level: 2, rating: null, storeAnswers: false);
        ContinueAfterWinning();

        Assert.Equal(0, Save.GetInt(AppRating.RatingKey));
        Assert.Equal([Requested], StoreLines());
    }

    private void Launch(int level, int? rating, bool storeAnswers)
    {
        var save = Save;
        save.SetInt("Game.Level.CurrentLevel", level);
        save.SetInt("Game.Level.HighestLevel", level);
        save.SetInt("Game.Level.CompletedLevels", level);
        if (rating is int flag)
        {
            save.SetInt(AppRating.RatingKey, flag);
        }

        _run = _world.Boot();
        StoreReviewClient.RequestSucceeds = storeAnswers;
        _run.RunUntilPlaying();
    }

    // The win is announced as the debug panel's entry does: the review rule reads the level number, not the board.
    private void ContinueAfterWinning()
    {
        EventManager.Get<LevelEvents.LevelCompleted>().Execute();
        var screen = _run!.WaitForScreen<LevelCompletePopup>();
        _run.Host.Advance(1.6f);
        _run.Click(screen.continueButton);
        _run.Host.Advance(0.5f);
    }

    private string[] StoreLines() =>
        [.. _log.Messages(LogLevel.Info).Where(line => line.StartsWith("Store review", StringComparison.Ordinal) || line.StartsWith("Open URL", StringComparison.Ordinal))];
}
