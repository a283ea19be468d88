namespace Knotwork.Desktop.Tests;

/// <summary>
/// The test mode a playing test relies on, on the shipped game: the report is rewritten every frame, holds the board
/// back while the loading popup covers it, then gives the first level's pins in window pixels the right way up; and a
/// screenshot asked for is taken at the end of a frame, written whole and its request removed.
/// </summary>
public sealed class PlayReportTests
{
    [WindowFact]
    public void TheReportFollowsTheFirstLevelAndAScreenshotAskedForIsTaken()
    {
        using var game = new PlaySession();

        var covered = game.WaitFor("the level under its loading popup", r => r.Level == "0");
        Assert.Equal("blocked", covered.Input);
        var free = game.WaitFor("the level taking taps", r => r.Input == "free");
        Assert.True(free.Frame > covered.Frame);
        Assert.Equal(("Playing", "playing"), (free.State, free.Outcome));

        // The first level's 4 × 3 board. Columns run left to right; rows run away from the camera, up the window
        // (whose y grows downwards).
        Assert.Equal(12, free.Pins.Count);
        foreach (var ((x, z), (wx, wy)) in free.Pins)
        {
            Assert.InRange(wx, 0, 539);
            Assert.InRange(wy, 0, 959);
            if (free.Pins.TryGetValue((x + 1, z), out var right))
            {
                Assert.True(right.X > wx, "pin " + (x + 1, z) + " is not right of " + (x, z) + ":\n" + free);
            }

            if (free.Pins.TryGetValue((x, z + 1), out var farther))
            {
                Assert.True(farther.Y < wy, "pin " + (x, z + 1) + " is not above " + (x, z) + ":\n" + free);
            }
        }

        game.RequestShot("asked");
        var image = PngImage.Load(game.WaitForShot("asked"));
        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(game.WaitFor("a later frame", r => r.Frame > free.Frame + 5).Frame > free.Frame);
    }
}
