using System.Globalization;
using System.Text.Json;

namespace Knotwork.Desktop.Tests;

/// <summary>
/// The shipped level with the most pins, opened as a player whose progress stands there, in the default window and
/// resized to 400 × 900 and 360 × 640: each picture ("screenshots/largest-board*.png") shows the whole board inside the
/// window, clear of its edges and parted from the HUD's top bar by a band of background.
/// </summary>
public sealed class LargestBoardTests
{
    private const int Margin = 16;

    // The splash, the loading popup and a hard level's banner have all gone by then; counted in the game's own frames.
    private const int SettledFrame = 480;

    private static readonly JsonDocumentOptions ParseOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    [WindowFact(NeedsInput = true)]
    public void TheLargestLevelStandsWholeBelowTheHudInTheDefaultWindowAndInSmallerOnes()
    {
        string content = Path.Combine(Path.GetDirectoryName(DesktopProcess.ExecutablePath)!, "content");
        var (number, name, background) = LargestLevel(content);
        using var game = new PlaySession(data => File.WriteAllText(Path.Combine(data, "save.json"),
            "{ \"version\": 1, \"entries\": { \"Game.Level.CurrentLevel\": { \"int\": " + number + " } } }"));
        string level = number.ToString(CultureInfo.InvariantCulture);
        game.WaitFor("the largest level settled", r => r.Level == level && r.Input == "free" && r.Frame >= SettledFrame);
        foreach (var (width, height, picture) in new[]
                 { (540, 960, "largest-board.png"), (400, 900, "largest-board-400x900.png"), (360, 640, "largest-board-360x640.png") })
        {
            if (game.WaitFor("the report", _ => true).Window != (width, height))
            {
                game.ResizeWindow(width, height);
            }

            game.RequestShot("board");
            string screenshot = Path.Combine(Screenshots.Folder, picture);
            File.Copy(game.WaitForShot("board"), screenshot, overwrite: true);
            AssertBoardWholeBelowTheHud(PngImage.Load(screenshot), (width, height), background, name + " at " + width + " x " + height,
                screenshot);
        }
    }

    private static void AssertBoardWholeBelowTheHud(
        PngImage image, (int Width, int Height) window, (int R, int G, int B) background, string name, string screenshot)
    {
        Assert.Equal(window, (image.Width, image.Height));
        // Rows holding anything but the level's background: the board is the lowest block of them, and a gap of
        // background rows parts it from the HUD above.
        bool Drawn(int x, int y)
        {
            var c = image[x, y];
            return Math.Abs(c.R - background.R) + Math.Abs(c.G - background.G) + Math.Abs(c.B - background.B) > 24;
        }

        bool RowDrawn(int y) => Enumerable.Range(0, image.Width).Any(x => Drawn(x, y));
        int bottom = image.Height - 1;
        while (bottom > 0 && !RowDrawn(bottom))
        {
            bottom--;
        }

        int top = bottom;
        while (top > 0 && RowDrawn(top - 1))
        {
            top--;
        }

        int gapTop = top;
        while (gapTop > 0 && !RowDrawn(gapTop - 1))
        {
            gapTop--;
        }

        var columns = Enumerable.Range(0, image.Width).Where(x => Enumerable.Range(top, bottom - top + 1).Any(y => Drawn(x, y))).ToList();
        string where = name + ": board from (" + columns.First() + ", " + top + ") to (" + columns.Last() + ", " + bottom +
                       "), " + (top - gapTop) + " clear rows above it\nscreenshot: " + screenshot;
        // A narrow window fits the board to its width, so the board's height is judged against the shorter side.
        Assert.True(bottom - top > Math.Min(image.Width, image.Height) / 4, "no board drawn; " + where);
        Assert.True(gapTop > 0, "nothing drawn above the board: no HUD; " + where);
        Assert.True(columns.First() >= Margin && image.Width - 1 - columns.Last() >= Margin && image.Height - 1 - bottom >= Margin &&
                    top - gapTop >= Margin, where);
    }

    /// <summary>The level number, name and background colour of the shipped level with the most grid cells.</summary>
    private static (int Number, string Name, (int R, int G, int B) Background) LargestLevel(string content)
    {
        using var scene = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(content, "Scenes", "Game.json")), ParseOptions);
        var addresses = scene.RootElement.GetProperty("$scene").EnumerateArray()
            .Where(o => o.TryGetProperty("components", out _))
            .SelectMany(o => o.GetProperty("components").EnumerateArray())
            .Single(c => c.GetProperty("$type").GetString() == "Orrery.LevelManager")
            .GetProperty("levels").EnumerateArray().Select(level => level.GetProperty("$asset").GetString()!).ToList();

        var best = (Number: -1, Name: "", Cells: 0, Colour: "");
        for (int number = 0; number < addresses.Count; number++)
        {
            using var level = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(content, addresses[number] + ".json")), ParseOptions);
            var size = level.RootElement.GetProperty("GridSize");
            int cells = size.GetProperty("x").GetInt32() * size.GetProperty("y").GetInt32();
            if (cells > best.Cells)
            {
                best = (number, addresses[number], cells, level.RootElement.GetProperty("BackgroundColor").GetString()!);
            }
        }

        string hex = best.Colour.TrimStart('#');
        return (best.Number, best.Name, (Convert.ToInt32(hex[..2], 16), Convert.ToInt32(hex[2..4], 16), Convert.ToInt32(hex[4..6], 16)));
    }
}
