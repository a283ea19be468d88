using System.Globalization;

namespace Knotwork.Desktop.Tests;

/// <summary>
/// The game loop's start played in the window by a scripted player clicking pins and buttons: the splash, level 1
/// under its tutorial won from its recorded solution, and the complete screen's continue into level 2 with the coins
/// it gives. Pictures of each screen are kept in "screenshots/game-loop".
/// </summary>
public sealed class LoopStartPlayTests
{
    // Counted in the game's own frames of 1/60 s.
    private const int CoinsLandedFrames = 110;

    private const string Continue = "LevelCompletePopup.ContinueButton";

    [WindowFact(NeedsInput = true)]
    public void AScriptedPlayerGoesFromTheSplashThroughTheFirstWinToTheSecondLevel()
    {
        using var game = new PlaySession();
        game.WaitFor("the splash bar half full", r => r.Scene == "Splash" && Fill(r) >= 0.5f);
        GameLoopPictures.Keep(game, "splash");

        // A fresh save: the first level opens with the tutorial's hand over its first ring.
        game.WaitFor("the first level taking taps", r => r.Level == "0" && r.Input == "free" && r.Outcome == "playing");
        GameLoopPictures.Keep(game, "tutorial");

        ScriptedPlay.Win(game, "0", "Level01");
        // The HUD's buttons greyed out until the next level starts.
        GameLoopPictures.Keep(game, "hud-won");
        var shown = game.WaitFor("the complete screen's continue", r => r.IsClickable(Continue));
        game.WaitFor("the coins landed on the screen's counter", r => r.Frame >= shown.Frame + CoinsLandedFrames);
        GameLoopPictures.Keep(game, "complete");
        Assert.Equal("0", game.WaitFor("the report", _ => true).Coins);
        ScriptedPlay.ClickButton(game, Continue);
        var second = game.WaitFor("the second level taking taps", r => r.Level == "1" && r.Input == "free" && r.Outcome == "playing");
        Assert.Equal("10", second.Coins);
    }

    private static float Fill(GameReport report) =>
        report.Splash == "none" ? 0f : float.Parse(report.Splash, CultureInfo.InvariantCulture);
}
