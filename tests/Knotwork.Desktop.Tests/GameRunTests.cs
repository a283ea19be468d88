namespace Knotwork.Desktop.Tests;

/// <summary>
/// The game as shipped, run in a window for a fixed number of frames: the splash scene opens the game scene, whose
/// first level is on screen once the loading popup has closed.
/// </summary>
public sealed class GameRunTests(WindowSession session) : IClassFixture<WindowSession>
{
    [WindowFact]
    public void TheSplashSceneOpensTheGameAndItsFirstLevelIsDrawn()
    {
        string screenshot = Screenshots.Fresh("game.png");
        string dataFolder = Path.Combine(Path.GetTempPath(), "knotwork-game-run-" + Guid.NewGuid().ToString("N"));
        try
        {
            // 5 s of game time: the splash lasts 2.5 s, then the loading popup closes 1.6 s into the game scene.
            using var program = DesktopProcess.Start(session.Display.Name, "--frames", "300", "--screenshot", screenshot,
                "--data-folder", dataFolder);
            program.WaitForLine(DesktopLines.Prefix + "screenshot ");
            Assert.Equal(0, program.WaitForExit());

            // The first level's red and blue ropes and rings: plenty of strongly red and strongly blue pixels.
            var image = PngImage.Load(screenshot);
            int red = 0, blue = 0;
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    var c = image[x, y];
                    red += c.R > 150 && c.R > c.G * 2 && c.R > c.B * 2 ? 1 : 0;
                    blue += c.B > 150 && c.B > c.R * 2 && c.B > c.G + 40 ? 1 : 0;
                }
            }

            Assert.True(red > 2000 && blue > 2000, "red pixels " + red + ", blue pixels " + blue + "\nscreenshot: " + screenshot);
            // The level's light background, not the built-in demo's dark slate.
            var corner = image[5, image.Height - 5];
            Assert.True(corner.R > 150 && corner.G > 150 && corner.B > 150, "bottom-left corner " + corner + "\nscreenshot: " + screenshot);
        }
        finally
        {
            if (Directory.Exists(dataFolder))
            {
                Directory.Delete(dataFolder, recursive: true);
            }
        }
    }
}
