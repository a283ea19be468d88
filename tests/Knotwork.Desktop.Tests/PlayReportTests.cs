namespace Knotwork.Desktop.Tests;

/// <summary>
/// The test mode a playing test relies on: the report is rewritten every frame, and a screenshot asked for is taken
/// at the end of a frame, written whole and its request removed.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlayReportTests
{
    [WindowFact]
    public void TheReportFollowsTheFramesAndAScreenshotAskedForIsTaken()
    {
        using var game = new PlaySession();
        var first = game.WaitFor("a few frames", r => r.Frame >= 5);

        game.RequestShot("asked");
        var image = PngImage.Load(game.WaitForShot("asked"));

        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(game.WaitFor("a later frame", r => r.Frame > first.Frame + 5).Frame > first.Frame);
    }
}
