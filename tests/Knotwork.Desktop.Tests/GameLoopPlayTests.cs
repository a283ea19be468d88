using System.Globalization;

namespace Knotwork.Desktop.Tests;

/// <summary>
/// The whole loop played in the window by a scripted player clicking pins and buttons: splash, level 1 won from its
/// recorded solution, the complete screen's continue, level 2 lost, restarted from the fail screen and won, level 3;
/// the sound muted in the settings and still muted after a relaunch; and a save holding 100 coins reviving a loss.
/// Pictures of every screen are kept in the test output ("screenshots/game-loop").
/// </summary>
public sealed class GameLoopPlayTests : IDisposable
{
    // Counted in the game's own frames of 1/60 s.
    private const int PopupSettleFrames = 40;
    private const int RestartShownFrames = 70;
    private const int CoinsLandedFrames = 110;
    private const int NoThanksShownFrames = 140;

    private const string Continue = "LevelCompletePopup.ContinueButton";
    private const string Restart = "LevelFailPopup.RestartButton";
    private const string Revive = "LevelFailPopup.ReviveButton";
    private const string Settings = "GameUi.SettingsButton";
    private const string SoundToggle = "SettingsPopup.SoundToggle";
    private const string SettingsContinue = "SettingsPopup.ContinueButton";

    private static readonly string Output = Path.Combine(Screenshots.Folder, "game-loop");

    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "knotwork-loop-" + Guid.NewGuid().ToString("N"));

    public GameLoopPlayTests() => Directory.CreateDirectory(Output);

    public void Dispose()
    {
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }

    [WindowFact(NeedsInput = true)]
    public void AScriptedPlayerGoesFromTheSplashThroughWinsALossAndARestartToTheThirdLevelAndTheMutedSoundStaysMuted()
    {
        using (var game = new PlaySession(_dataFolder))
        {
            game.WaitFor("the splash bar half full", r => r.Scene == "Splash" && Fill(r) >= 0.5f);
            Keep(game, "splash");

            // A fresh save: the first level opens with the tutorial's hand over its first ring.
            game.WaitFor("the first level taking taps", r => r.Level == "0" && r.Input == "free" && r.Outcome == "playing");
            Keep(game, "tutorial");

            ScriptedPlay.Win(game, "0", "Level01");
            // The HUD's buttons greyed out until the next level starts.
            Keep(game, "hud-won");
            var shown = game.WaitFor("the complete screen's continue", r => r.IsClickable(Continue));
            game.WaitFor("the coins landed on the screen's counter", r => r.Frame >= shown.Frame + CoinsLandedFrames);
            Keep(game, "complete");
            Assert.Equal("0", game.WaitFor("the report", _ => true).Coins);
            ScriptedPlay.ClickButton(game, Continue);
            var second = game.WaitFor("the second level taking taps", r => r.Level == "1" && r.Input == "free" && r.Outcome == "playing");
            Assert.Equal("10", second.Coins);

            Lose(game, "1");
            var failed = game.WaitFor("the fail screen's restart", r => r.IsClickable(Restart));
            Assert.False(failed.Buttons.ContainsKey(Revive), "10 coins offer a revive:\n" + failed);
            game.WaitFor("the restart faded in", r => r.Frame >= failed.Frame + RestartShownFrames);
            Keep(game, "fail-restart");
            ScriptedPlay.ClickButton(game, Restart);

            ScriptedPlay.Win(game, "1", "Level02");
            ScriptedPlay.ClickButton(game, Continue);
            var third = game.WaitFor("the third level taking taps", r => r.Level == "2" && r.Input == "free" && r.Outcome == "playing");
            Assert.Equal("20", third.Coins);
            Keep(game, "hud");

            ScriptedPlay.ClickButton(game, Settings);
            var popup = game.WaitFor("the settings popup", r => r.IsClickable(SoundToggle));
            game.WaitFor("the settings popup grown in", r => r.Frame >= popup.Frame + PopupSettleFrames);
            Keep(game, "settings");
            ScriptedPlay.ClickButton(game, SoundToggle);
            game.WaitFor("the sound muted", r => r.Sound == "muted");
            Keep(game, "settings-muted");
            ScriptedPlay.ClickButton(game, SettingsContinue);
            game.WaitFor("play again", r => r.Input == "free" && r.State == "Playing");
        }

        using (var relaunched = new PlaySession(_dataFolder))
        {
            var report = relaunched.WaitFor("the third level after the relaunch", r => r.Level == "2" && r.Input == "free");
            Assert.Equal("muted", report.Sound);
            Assert.Equal("20", report.Coins);
        }
    }

    [WindowFact(NeedsInput = true)]
    public void ASaveHoldingAHundredCoinsRevivesALossForSixtyAndPlaysOn()
    {
        Directory.CreateDirectory(_dataFolder);
        new Knotwork.Engine.Device.PreferencesStore(Path.Combine(_dataFolder, "preferences.json")).SetInt("Game.Currency.Coin", 100);
        using var game = new PlaySession(_dataFolder);
        var start = game.WaitFor("the first level taking taps", r => r.Level == "0" && r.Input == "free");
        Assert.Equal("100", start.Coins);

        Lose(game, "0");
        var offer = game.WaitFor("the revive offer", r => r.IsClickable(Revive));
        Assert.False(offer.Buttons.ContainsKey(Restart), "a restart beside the revive:\n" + offer);
        game.WaitFor("no thanks shown", r => r.Frame >= offer.Frame + NoThanksShownFrames);
        Keep(game, "fail-revive");
        ScriptedPlay.ClickButton(game, Revive);

        var revived = game.WaitFor("play after the revive", r => r.Outcome == "playing" && r.Input == "free");
        Assert.Equal(("40", "5", "Playing"), (revived.Coins, revived.Moves, revived.State));
    }

    private static float Fill(GameReport report) =>
        report.Splash == "none" ? 0f : float.Parse(report.Splash, CultureInfo.InvariantCulture);

    // Shuffles one ring between empty pins, nearest first, until the budget is spent.
    private static void Lose(PlaySession game, string level)
    {
        var report = game.WaitFor("level " + level + " taking taps", r => r.Level == level && r.Input == "free" && r.Outcome == "playing");
        var from = report.PinStates.First(pin => pin.Value.Movable).Key;
        for (int attempt = 0; attempt < 40 && int.Parse(report.Moves, CultureInfo.InvariantCulture) > 0; attempt++)
        {
            var current = from;
            var to = report.PinStates
                .Where(pin => pin.Value.Revealed && pin.Value.Rings == 0)
                .Select(pin => pin.Key)
                .OrderBy(cell => Math.Abs(cell.X - current.X) + Math.Abs(cell.Z - current.Z))
                .ThenBy(cell => cell.X).ThenBy(cell => cell.Z)
                .Skip(attempt % 2)
                .First();
            game.Click(ScriptedPlay.PinOf(report, from));
            game.WaitFor("a ring lifted from " + from, r => r.Input == "lifted");
            game.Click(ScriptedPlay.PinOf(report, to));
            report = game.WaitFor("the ring sent to " + to + " landed", r => r.Input is "free" or "blocked" && r.PinStates[to].Rings + r.PinStates[from].Rings > 0);
            from = report.PinStates[to].Rings > 0 ? to : from;
            report = game.WaitFor("the board free or the level over", r => r.Input == "free" || r.Outcome != "playing");
        }

        var lost = game.WaitFor("the loss of level " + level, r => r.Outcome != "playing");
        Assert.Equal("lost", lost.Outcome);
    }

    private static void Keep(PlaySession game, string name)
    {
        game.RequestShot(name);
        string kept = Path.Combine(Output, name + ".png");
        File.Copy(game.WaitForShot(name), kept, overwrite: true);
        var image = PngImage.Load(kept);
        Assert.Equal((540, 960), (image.Width, image.Height));
    }
}
