#if DEVELOPMENT_BUILD
namespace Knotwork.Desktop.Tests;

/// <summary>
/// Quick clicks (xdotool click, no hold) on a result button in the development build, whose debug panel loses the
/// level at once: 20 times over, the panel's LevelFail brings the fail screen and one such click on its restart starts
/// the level again.
/// </summary>
[Trait("Build", "Development")]
public sealed class ResultQuickClickTests
{
    private const int Clicks = 20;
    private const string LevelFail = "Level/LevelFail";
    private const string Restart = "LevelFailPopup.RestartButton";


    [WindowFact(NeedsInput = true)]
    public void EachQuickClickOnTheFailScreensRestartStartsTheLevelAgain()
    {
        // The first level's tutorial would open again with every start; it is stored as done.
        using var game = new PlaySession(data => new Knotwork.Engine.Device.SaveStore(Path.Combine(data, "save.json")).SetInt("Sort", 1));
        game.WaitFor("the first level taking taps", r => r.Level == "0" && r.Input == "free" && r.Outcome == "playing");
        game.PressKey("F1");
        var levelFail = game.WaitFor("the debug panel's " + LevelFail, r => r.Entries.ContainsKey(LevelFail)).Entries[LevelFail];

        for (int click = 1; click <= Clicks; click++)
        {
            // Lost as soon as the attempt has started: the fail screen waits for the loading popup to close.
            game.Click(levelFail);
            var failed = game.WaitFor("the fail screen's restart for click " + click, r => r.Outcome == "lost" && r.IsClickable(Restart));
            game.Click(failed.Buttons[Restart].Point);
            game.WaitFor("click " + click + " of " + Clicks + " on restart to start the level again", r => r.Outcome == "playing");
        }
    }
}
#endif
