using System.Globalization;

namespace Knotwork.Desktop.Tests;

/// <summary>
/// What the scripted player of the window tests does: plays a level's recorded solution, spends a level's moves to
/// lose it, clicks a named button.
/// </summary>
internal static class ScriptedPlay
{
    /// <summary>Plays the recorded solution of <paramref name="solution"/> on level <paramref name="level"/> (0-based) and waits for the win.</summary>
    public static void Win(PlaySession game, string level, string solution)
    {
        var taps = SolutionFile.Taps(solution);
        var report = game.WaitFor("level " + level + " taking taps", r => r.Level == level && r.Input == "free" && r.Outcome == "playing");
        for (int i = 0; i < taps.Count; i += 2)
        {
            report = game.WaitFor("the board free before tap " + (i + 1), r => r.Input == "free");
            game.Click(PinOf(report, taps[i]));
            game.WaitFor("a ring lifted after tap " + (i + 1), r => r.Input == "lifted");
            game.Click(PinOf(report, taps[i + 1]));
            report = game.WaitFor("the move of taps " + (i + 1) + "-" + (i + 2) + " landed", r => r.Input is "free" or "blocked");
        }

        var won = game.WaitFor("the outcome of level " + level, r => r.Outcome != "playing");
        Assert.Equal("won", won.Outcome);
    }

    /// <summary>Loses level <paramref name="level"/> (0-based) by shuffling one ring between empty pins, nearest first, until the budget is spent.</summary>
    public static void Lose(PlaySession game, string level)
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
            game.Click(PinOf(report, from));
            game.WaitFor("a ring lifted from " + from, r => r.Input == "lifted");
            game.Click(PinOf(report, to));
            report = game.WaitFor("the ring sent to " + to + " landed", r => r.Input is "free" or "blocked" && r.PinStates[to].Rings + r.PinStates[from].Rings > 0);
            from = report.PinStates[to].Rings > 0 ? to : from;
            report = game.WaitFor("the board free or the level over", r => r.Input == "free" || r.Outcome != "playing");
        }

        var lost = game.WaitFor("the loss of level " + level, r => r.Outcome != "playing");
        Assert.Equal("lost", lost.Outcome);
    }

    /// <summary>Waits until the button named "View.Name" can take a click, then clicks it.</summary>
    public static void ClickButton(PlaySession game, string button)
    {
        var report = game.WaitFor(button + " clickable", r => r.IsClickable(button));
        game.Click(report.Buttons[button].Point);
    }

    /// <summary>Where the pin of a cell stands in the window.</summary>
    public static (int X, int Y) PinOf(GameReport report, (int X, int Z) cell) =>
        report.Pins.TryGetValue(cell, out var point) ? point : throw new Xunit.Sdk.XunitException("No pin at " + cell + ":\n" + report);
}
