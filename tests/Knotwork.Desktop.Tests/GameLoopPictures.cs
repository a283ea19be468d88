namespace Knotwork.Desktop.Tests;

/// <summary>Where the window tests of the game loop keep their pictures of its screens: "screenshots/game-loop".</summary>
internal static class GameLoopPictures
{
    private static readonly string Folder = Path.Combine(Screenshots.Folder, "game-loop");

    /// <summary>Takes a picture of the window's next frame and keeps it as <paramref name="name"/>.png; it holds the whole window.</summary>
    public static void Keep(PlaySession game, string name)
    {
        Directory.CreateDirectory(Folder);
        game.RequestShot(name);
        string kept = Path.Combine(Folder, name + ".png");
        File.Copy(game.WaitForShot(name), kept, overwrite: true);
        var image = PngImage.Load(kept);
        Assert.Equal((540, 960), (image.Width, image.Height));
    }
}
