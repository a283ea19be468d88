namespace Knotwork.Desktop.Tests;

/// <summary>
/// The demo scene drawn in a real window: each part, a debug cross among them, must show its own colour where the
/// engine says it is on screen, the picture must not be mirrored, and the label's text must be drawn.
/// </summary>
public sealed class ShowcaseTests(WindowSession session) : IClassFixture<WindowSession>
{
    private static readonly (string Probe, string Looks, Func<(byte R, byte G, byte B), bool> Matches)[] Expected =
    [
        ("box", "red (lit box)", c => c.R > 120 && c.R > c.G * 2 && c.R > c.B * 2),
        ("torus", "yellow (lit torus)", c => c.R > 150 && c.G > 110 && c.B < c.G / 2),
        ("rope", "blue (chain links)", c => c.B > 60 && c.B > c.R * 2 && c.B * 2 > c.G * 3),
        ("board", "light wood (lit board)", c => c.R > 140 && c.R > c.G && c.G > c.B && c.B > 60),
        // The board's light wood (about 207, 176, 135) seen through the pale cyan pane: bluer and less red, not dark.
        ("glass", "board blended with cyan glass", c => c.R is > 120 and < 195 && c.B > 145 && c.B > c.R),
        ("badge", "gold (sprite texture)", c => c.R > 180 && c.G > 120 && c.B < 100),
        ("button", "green (rounded button)", c => c.G > 130 && c.G > c.R + 60 && c.G > c.B + 60),
        ("background", "dark slate (camera background)", c => Near(c, (31, 36, 51), 6)),
    ];

    [WindowFact]
    public void EveryPartShowsItsColourWhereTheEngineProjectsIt()
    {
        string screenshot = Screenshots.Fresh("showcase.png");
        using var program = DesktopProcess.Start(session.Display.Name, "--test-scene", "showcase", "--frames", "30",
            "--screenshot", screenshot);
        program.WaitForLine(DesktopLines.Prefix + "done");
        Assert.Equal(0, program.WaitForExit());

        var image = PngImage.Load(screenshot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var probes = DesktopLines.Probes(program.Output);
        var wrong = new List<string>();
        foreach (var (probe, looks, matches) in Expected)
        {
            var (x, y) = probes[probe];
            var pixel = image[x, y];
            if (!matches(pixel))
            {
                wrong.Add(probe + " at (" + x + ", " + y + ") should look " + looks + " but is " + pixel);
            }
        }

        // The debug cross is thin lines drawn over the scene: its lower arm shows under the board too.
        foreach (var (probe, drawn) in new[] { ("cross", true), ("cross-under-board", true), ("beside-cross", false) })
        {
            if (MagentaNear(image, probes[probe]) != drawn)
            {
                wrong.Add(probe + " at " + probes[probe] + (drawn ? " should show a magenta debug line" : " should show no debug line"));
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong) + "\nscreenshot: " + screenshot);
    }

    [WindowFact]
    public void ThePictureIsNotMirrored()
    {
        using var program = DesktopProcess.Start(session.Display.Name, "--test-scene", "showcase", "--frames", "2");
        program.WaitForLine(DesktopLines.Prefix + "done");
        program.WaitForExit();
        var probes = DesktopLines.Probes(program.Output);

        // The box stands at +x (right), the torus at −x, the chain farther away (+z, higher on screen).
        Assert.True(probes["box"].X > 270 && probes["torus"].X < 270, "box " + probes["box"] + ", torus " + probes["torus"]);
        Assert.True(probes["rope"].Y < probes["box"].Y, "rope " + probes["rope"] + ", box " + probes["box"]);
    }

    [WindowFact]
    public void TheLabelTextIsDrawnInsideItsRect()
    {
        string screenshot = Screenshots.Fresh("showcase-label.png");
        using var program = DesktopProcess.Start(session.Display.Name, "--test-scene", "showcase", "--frames", "5",
            "--screenshot", screenshot);
        program.WaitForLine(DesktopLines.Prefix + "done");
        program.WaitForExit();
        var (left, top, width, height) = DesktopLines.Boxes(program.Output)["label"];
        var image = PngImage.Load(screenshot);

        int white = 0, dark = 0;
        for (int y = top; y < top + height; y++)
        {
            for (int x = left; x < left + width; x++)
            {
                var c = image[x, y];
                white += c.R > 200 && c.G > 200 && c.B > 200 ? 1 : 0;
                dark += Near(c, (31, 36, 51), 6) ? 1 : 0;
            }
        }

        // "Moves: 5" in white on the background: glyphs cover a real part of the rect, but far from all of it.
        int area = width * height;
        Assert.True(white > area / 40 && dark > area / 2, "white " + white + ", background " + dark + " of " + area);
    }

    // A debug line is one pixel wide and may fall a pixel off its projected point.
    private static bool MagentaNear(PngImage image, (int X, int Y) point)
    {
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                var c = image[point.X + dx, point.Y + dy];
                if (c.R > 200 && c.B > 200 && c.G < 80)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) expected, int tolerance) =>
        Math.Abs(c.R - expected.R) <= tolerance && Math.Abs(c.G - expected.G) <= tolerance && Math.Abs(c.B - expected.B) <= tolerance;
}
