namespace Knotwork.Desktop.Tests;

/// <summary>
/// Real input injected into the window: a click on the UI button raises its click and no gesture; a click on the box
/// gives gesture events whose physics ray hits the box's collider, and a click on bare board one whose ray hits
/// nothing; F1 opens the debug panel, drawn by our ImGui renderer, whose button runs its action and whose number field
/// sets its property within the panel's range, with neither the clicks nor the typing reaching the game.
/// </summary>
public sealed class ClickTests(WindowSession session) : IClassFixture<WindowSession>
{
    // The 960-pixel-tall window does not fit the 768-pixel test screen; moved up by this much, everything the test
    // clicks in the game lies on the screen, where the pointer can reach it.
    private const int WindowTop = -200;

    [WindowFact(NeedsInput = true)]
    public void ClicksReachTheUIOrTheGestureLayerAndThePanelKeepsItsInputToItself()
    {
        string screenshot = Screenshots.Fresh("debug-panel.png");
        using var program = DesktopProcess.Start(session.Display.Name, "--test-scene", "click", "--frames", "3600",
            "--screenshot", screenshot);
        program.WaitForLine(DesktopLines.Prefix + "ready");
        var probes = DesktopLines.Probes(program.Output);
        var xdotool = new Xdotool(session.Display.Name);
        string window = xdotool.FindWindow("Knotwork");
        xdotool.MoveWindow(window, 242, WindowTop);
        var input = new WindowInput(program, xdotool, window);

        // Held clicks here; the panel below takes quick ones. Until the pointer first moves, the game sees its starting
        // point, which is not over the window.
        input.MovePointer((5, 300));
        input.HeldClick(probes["button"]);
        program.WaitForLine(DesktopLines.Prefix + "click");
        input.HeldClick(probes["box"]);
        program.WaitForLine(DesktopLines.Prefix + "gesture-up");
        input.HeldClick(probes["board"]);
        program.WaitForLine(DesktopLines.Prefix + "gesture-up");

        // The panel sits at the window's top, so the window comes down to where the pointer reaches it.
        xdotool.MoveWindow(window, 242, 0);
        input.Key("F1");
        program.WaitForLine(DesktopLines.Prefix + "panel shown");
        var panel = DesktopLines.Probes(program.Output);
        input.Click(panel["debug-Bump"]);
        program.WaitForLine(DesktopLines.Prefix + "debug Bump");
        Enter(input, panel["debug-Counter"], "2147483647");
        Assert.Equal(DesktopLines.Prefix + "debug Counter 2147483646", program.WaitForLine(DesktopLines.Prefix + "debug Counter"));
        // Q is the scenario's quit key: held while the field has the keyboard, it must not reach the game.
        Enter(input, panel["debug-Counter"], "-5", alsoPress: "q");
        Assert.Equal(DesktopLines.Prefix + "debug Counter 0", program.WaitForLine(DesktopLines.Prefix + "debug Counter"));
        input.Key("F1");
        program.WaitForLine(DesktopLines.Prefix + "panel closed");
        input.KeyDown("q");
        program.WaitForLine(DesktopLines.Prefix + "done");
        Assert.Equal(0, program.WaitForExit());

        // Gesture lines also carry the press position; only their kind matters here.
        var events = DesktopLines.Events(program.Output)
            .Where(e => !e.StartsWith("probe", StringComparison.Ordinal) && !e.StartsWith("screenshot", StringComparison.Ordinal))
            .Select(e => e.StartsWith("gesture-down", StringComparison.Ordinal) ? "gesture-down" : e)
            .ToList();
        Assert.Equal(
            ["ready", "click Play",
                "gesture-down", "ray-hit Box", "gesture-up", "gesture-tap",
                "gesture-down", "ray-miss", "gesture-up", "gesture-tap",
                "panel open", "panel shown", "debug Bump", "debug Counter 2147483646", "debug Counter 0",
                "panel closed", "done"],
            events);

        // The panel's title bar sits over the badge's corner at the top left; ImGui's dark style paints it blue.
        var titleBar = PngImage.Load(screenshot)[40, 18];
        Assert.True(titleBar.B > 100 && titleBar.B > titleBar.R + 50, "title bar pixel " + titleBar + " in " + screenshot);
    }

    // A click into a number field selects its text, so what is typed replaces it; Enter hands the number in.
    private static void Enter(WindowInput input, (int X, int Y) field, string text, string? alsoPress = null)
    {
        input.Click(field);
        input.Type(text);
        if (alsoPress is not null)
        {
            input.Key(alsoPress);
        }

        input.Key("Return");
    }
}
