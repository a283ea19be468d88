namespace Knotwork.Desktop.Tests;

/// <summary>
/// Real mouse clicks injected into the window: a click on the UI button raises its click and no gesture; a click on
/// the box gives a gesture whose camera ray hits the box, and a click on bare board one whose ray misses it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ClickTests(WindowSession session)
{
    // The 960-pixel-tall window does not fit the 768-pixel test screen; moved up by this much, everything the test
    // clicks lies on the screen, where the pointer can reach it.
    private const int WindowTop = -200;

    [WindowFact(NeedsInput = true)]
    public void AButtonClickStaysInTheUIAndAClickOnTheBoardCastsARay()
    {
        using var program = DesktopProcess.Start(session.Display.Name, "--test-scene", "click", "--frames", "3600");
        program.WaitForLine(DesktopLines.Prefix + "ready");
        var probes = DesktopLines.Probes(program.Output);
        var input = new Xdotool(session.Display.Name);
        string window = input.FindWindow("Knotwork");
        input.MoveWindow(window, 242, WindowTop);

        // Until the pointer first moves, the game sees its starting point, which is not over the window.
        input.MovePointer(window, 5, 300);
        Thread.Sleep(100);
        Click(input, window, probes["button"]);
        program.WaitForLine(DesktopLines.Prefix + "click");
        Click(input, window, probes["box"]);
        program.WaitForLine(DesktopLines.Prefix + "ray-");
        Click(input, window, probes["board"]);
        program.WaitForLine(DesktopLines.Prefix + "done");
        Assert.Equal(0, program.WaitForExit());

        // Gesture lines also carry the press position; only their kind matters here.
        var events = DesktopLines.Events(program.Output)
            .Where(e => !e.StartsWith("probe", StringComparison.Ordinal))
            .Select(e => e.StartsWith("gesture-down", StringComparison.Ordinal) ? "gesture-down" : e)
            .ToList();
        Assert.Equal(
            ["ready", "click Play", "gesture-down", "ray-hit Box", "gesture-up", "gesture-down", "ray-miss", "gesture-up", "done"],
            events);
    }

    private static void Click(Xdotool input, string window, (int X, int Y) point)
    {
        input.MovePointer(window, point.X, point.Y);
        Thread.Sleep(100);
        input.Click();
        Thread.Sleep(100);
    }
}
