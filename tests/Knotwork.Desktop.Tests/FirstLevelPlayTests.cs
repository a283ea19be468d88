namespace Knotwork.Desktop.Tests;

/// <summary>
/// The first level played in the window by real clicks, following its recorded solution: the game must report the
/// win. The pictures of the level start, a ring lifted, a ring in flight, a rope pulled taut as it is reeled in and the
/// win are kept in the test output ("screenshots/first-level").
/// </summary>
public sealed class FirstLevelPlayTests
{
    // Long enough for the result popup to fade in once it covers the board; counted in the game's own frames.
    private const int FramesAfterCover = 30;

    private static readonly string Output = Path.Combine(Screenshots.Folder, "first-level");

    [WindowFact(NeedsInput = true)]
    public void TheRecordedSolutionClickedIntoTheWindowWinsTheFirstLevel()
    {
        var taps = SolutionFile.Taps("Level01");
        Directory.CreateDirectory(Output);
        using var game = new PlaySession();

        var report = game.WaitFor("the first level taking taps", r => r.Level == "0" && r.Input == "free");
        Keep(game, "level-start", "");
        for (int i = 0; i < taps.Count; i += 2)
        {
            bool first = i == 0;
            game.Click(PinOf(report, taps[i]));
            game.WaitFor("a ring lifted after tap " + (i + 1), r => r.Input == "lifted");
            if (first)
            {
                Keep(game, "ring-lifted", "lifted");
                game.RequestShot("ring-flying", "flying");
                game.RequestShot("rope-taut", "taut");
            }

            game.Click(PinOf(report, taps[i + 1]));
            // Lifted until the game has seen the second tap, flying until the ring lands.
            report = game.WaitFor("the move of taps " + (i + 1) + "-" + (i + 2) + " landed", r => r.Input is "free" or "blocked");
            if (first)
            {
                Save(game.WaitForShot("ring-flying"), "ring-flying");
                // The first rope done is reeled in, pulled taut, once its ring has landed.
                Save(game.WaitForShot("rope-taut"), "rope-taut");
            }

            Assert.True(report.Outcome == "playing" || i + 2 == taps.Count,
                "the level ended (" + report.Outcome + ") after tap " + (i + 2) + " of " + taps.Count);
        }

        var won = game.WaitFor("the outcome", r => r.Outcome != "playing");
        Assert.Equal("won", won.Outcome);
        var result = game.WaitFor("the result popup over the board", r => r.Covered);
        game.WaitFor("the result popup faded in", r => r.Frame >= result.Frame + FramesAfterCover);
        Keep(game, "won", "");
    }

    private static (int X, int Y) PinOf(GameReport report, (int X, int Z) cell) =>
        report.Pins.TryGetValue(cell, out var point) ? point : throw new Xunit.Sdk.XunitException("No pin at " + cell + ":\n" + report);

    private static void Keep(PlaySession game, string name, string condition)
    {
        game.RequestShot(name, condition);
        Save(game.WaitForShot(name), name);
    }

    private static string Save(string shot, string name)
    {
        string kept = Path.Combine(Output, name + ".png");
        File.Copy(shot, kept, overwrite: true);
        var image = PngImage.Load(kept);
        Assert.Equal((540, 960), (image.Width, image.Height));
        return kept;
    }
}
