namespace Knotwork.Desktop.Tests;

/// <summary>
/// A save holding 100 coins: a loss clicked into the window is offered the revive, whose click spends 60 and plays on.
/// The picture of the offer is kept as "screenshots/game-loop/fail-revive.png".
/// </summary>
public sealed class RevivePlayTests
{
    // Counted in the game's own frames of 1/60 s.
    private const int NoThanksShownFrames = 140;

    private const string Restart = "LevelFailPopup.RestartButton";
    private const string Revive = "LevelFailPopup.ReviveButton";


    [WindowFact(NeedsInput = true)]
    public void ASaveHoldingAHundredCoinsRevivesALossForSixtyAndPlaysOn()
    {
        using var game = new PlaySession(data =>
            new Knotwork.Engine.Device.PreferencesStore(Path.Combine(data, "preferences.json")).SetInt("Game.Currency.Coin", 100));
        var start = game.WaitFor("the first level taking taps", r => r.Level == "0" && r.Input == "free");
        Assert.Equal("100", start.Coins);

        ScriptedPlay.Lose(game, "0");
        var offer = game.WaitFor("the revive offer", r => r.IsClickable(Revive));
        Assert.False(offer.Buttons.ContainsKey(Restart), "a restart beside the revive:\n" + offer);
        game.WaitFor("no thanks shown", r => r.Frame >= offer.Frame + NoThanksShownFrames);
        GameLoopPictures.Keep(game, "fail-revive");
        ScriptedPlay.ClickButton(game, Revive);

        var revived = game.WaitFor("play after the revive", r => r.Outcome == "playing" && r.Input == "free");
        Assert.Equal(("40", "5", "Playing"), (revived.Coins, revived.Moves, revived.State));
    }
}
