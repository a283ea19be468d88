namespace Knotwork.Desktop.Tests;

/// <summary>
/// The game loop's middle played in the window by a scripted player clicking pins and buttons, from a save standing
/// at level 2 with the first win's coins: level 2 lost, restarted from the fail screen and won, the complete screen's
/// continue into level 3, and the sound muted in its settings. Pictures of each screen are kept in
/// "screenshots/game-loop".
/// </summary>
public sealed class LossAndSettingsPlayTests
{
    // Counted in the game's own frames of 1/60 s.
    private const int PopupSettleFrames = 40;
    private const int RestartShownFrames = 70;

    private const string Continue = "LevelCompletePopup.ContinueButton";
    private const string Restart = "LevelFailPopup.RestartButton";
    private const string Revive = "LevelFailPopup.ReviveButton";
    private const string Settings = "GameUi.SettingsButton";
    private const string SoundToggle = "SettingsPopup.SoundToggle";
    private const string SettingsContinue = "SettingsPopup.ContinueButton";


    [WindowFact(NeedsInput = true)]
    public void AScriptedPlayerLosesRestartsAndWinsTheSecondLevelAndMutesTheSoundOnTheThird()
    {
        using var game = new PlaySession(data =>
        {
            var save = new Knotwork.Engine.Device.SaveStore(Path.Combine(data, "save.json"));
            save.SetInt("Game.Level.CurrentLevel", 1);
            save.SetInt("Sort", 1);
            new Knotwork.Engine.Device.PreferencesStore(Path.Combine(data, "preferences.json")).SetInt("Game.Currency.Coin", 10);
        });

        ScriptedPlay.Lose(game, "1");
        var failed = game.WaitFor("the fail screen's restart", r => r.IsClickable(Restart));
        Assert.False(failed.Buttons.ContainsKey(Revive), "10 coins offer a revive:\n" + failed);
        game.WaitFor("the restart faded in", r => r.Frame >= failed.Frame + RestartShownFrames);
        GameLoopPictures.Keep(game, "fail-restart");
        ScriptedPlay.ClickButton(game, Restart);

        ScriptedPlay.Win(game, "1", "Level02");
        ScriptedPlay.ClickButton(game, Continue);
        var third = game.WaitFor("the third level taking taps", r => r.Level == "2" && r.Input == "free" && r.Outcome == "playing");
        Assert.Equal("20", third.Coins);
        GameLoopPictures.Keep(game, "hud");

        ScriptedPlay.ClickButton(game, Settings);
        var popup = game.WaitFor("the settings popup", r => r.IsClickable(SoundToggle));
        game.WaitFor("the settings popup grown in", r => r.Frame >= popup.Frame + PopupSettleFrames);
        GameLoopPictures.Keep(game, "settings");
        ScriptedPlay.ClickButton(game, SoundToggle);
        game.WaitFor("the sound muted", r => r.Sound == "muted");
        GameLoopPictures.Keep(game, "settings-muted");
        ScriptedPlay.ClickButton(game, SettingsContinue);
        game.WaitFor("play again", r => r.Input == "free" && r.State == "Playing");
    }
}
