using System.Globalization;

namespace Knotwork.Desktop.Tests;

/// <summary>
/// Clicks as a quick mouse or a touchpad tap gives them, the release right after the press (xdotool click, no hold),
/// which raylib alone loses when both fall within one frame: each of 20 on the sound switch flips it, a double click on
/// the complete screen's continue credits and advances once, each of 20 on a pin lifts its ring or puts it back, and a
/// press released on a pin as the pointer moves on sends the ring to that pin.
/// </summary>
public sealed class QuickClickTests
{
    private const int Clicks = 20;
    private const string Continue = "LevelCompletePopup.ContinueButton";
    private const string Settings = "GameUi.SettingsButton";
    private const string SoundToggle = "SettingsPopup.SoundToggle";
    private const string SettingsContinue = "SettingsPopup.ContinueButton";


    [WindowFact(NeedsInput = true)]
    public void QuickClicksOnAPinAndOnButtonsAllCountADoubleClickActsOnceAndARingGoesWhereThePressWasReleased()
    {
        // The first level's tutorial holds the HUD's buttons; it is stored as done.
        using var game = new PlaySession(data => new Knotwork.Engine.Device.SaveStore(Path.Combine(data, "save.json")).SetInt("Sort", 1));
        var report = game.WaitFor("the first level taking taps", r => r.Level == "0" && r.Input == "free" && r.Outcome == "playing");
        string moves = report.Moves;

        ScriptedPlay.ClickButton(game, Settings);
        report = game.WaitFor("the settings popup shown", r => r.IsClickable(SoundToggle));
        for (int click = 1; click <= Clicks; click++)
        {
            game.Click(report.Buttons[SoundToggle].Point);
            string expected = click % 2 == 1 ? "muted" : "on";
            game.WaitFor("click " + click + " of " + Clicks + " on the sound switch to leave it " + expected, r => r.Sound == expected);
        }

        ScriptedPlay.ClickButton(game, SettingsContinue);
        Assert.Equal(moves, game.WaitFor("play again", r => r.Input == "free" && r.State == "Playing").Moves);

        ScriptedPlay.Win(game, "0", "Level01");
        report = game.WaitFor("the complete screen's continue", r => r.IsClickable(Continue));
        game.DoubleClick(report.Buttons[Continue].Point);
        report = game.WaitFor("the second level taking taps", r => r.Level != "0" && r.Input == "free" && r.Outcome == "playing");
        Assert.Equal(("1", "10"), (report.Level, report.Coins));

        // On the level after the win, so the recorded solution above met the board as the level starts: a ring lifted
        // and put back in quick turns may swing its rope to lie otherwise.
        moves = report.Moves;
        var pin = report.PinStates.First(p => p.Value.Movable).Key;
        for (int click = 1; click <= Clicks; click++)
        {
            game.Click(ScriptedPlay.PinOf(report, pin));
            string expected = click % 2 == 1 ? "lifted" : "free";
            game.WaitFor("click " + click + " of " + Clicks + " on pin " + pin + " to leave its ring " + expected, r => r.Input == expected);
        }

        report = game.WaitFor("the board free after the clicks on pin " + pin, r => r.Input == "free");
        Assert.Equal(moves, report.Moves);

        // Lift a ring, press on an empty pin, and let go there as the pointer moves on to another empty pin.
        var from = report.PinStates.First(p => p.Value.Movable).Key;
        var empty = report.PinStates.Where(p => p.Value.Revealed && p.Value.Rings == 0).Select(p => p.Key)
            .OrderBy(cell => Distance(cell, from)).ToList();
        var target = empty[0];
        var away = empty.OrderByDescending(cell => Distance(cell, target)).First();
        game.Click(ScriptedPlay.PinOf(report, from));
        game.WaitFor("the ring lifted from " + from, r => r.Input == "lifted");
        game.Press(ScriptedPlay.PinOf(report, target));
        string release = game.ReleaseAndMoveTo(ScriptedPlay.PinOf(report, away));
        var (x, y) = ScriptedPlay.PinOf(report, target);
        Assert.Equal(DesktopLines.InputPrefix + "button up " + Text(x) + " " + Text(y), release);
        // Until the game has taken the release the ring hovers; a release taken where the pointer went is no tap at all.
        report = game.WaitFor("the ring sent and landed", r => r.Input is "free" or "blocked");
        Assert.Equal((1, 0), (report.PinStates[target].Rings, report.PinStates[away].Rings));
    }

    private static int Distance((int X, int Z) a, (int X, int Z) b) => Math.Abs(a.X - b.X) + Math.Abs(a.Z - b.Z);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
