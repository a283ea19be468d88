#if DEVELOPMENT_BUILD
namespace Knotwork.Desktop.Tests;

/// <summary>
/// The mouse drags a rope handle across the handle board of the development build: pressed on the handle's pin, moved
/// over another pin within reach and let go there, the handle leaves the first pin and lands on the second.
/// </summary>
[Trait("Build", "Development")]
public sealed class PrototypeDragTests(WindowSession session) : IClassFixture<WindowSession>
{
    private const int DragSteps = 12;

    [WindowFact(NeedsInput = true)]
    public void AMouseDragCarriesAHandleFromItsPinToAnotherWithinReach()
    {
        using var program = DesktopProcess.Start(session.Display.Name, "--test-scene", "handle-pins", "--frames", "100000",
            "--screenshot", Screenshots.Fresh("handle-drag.png"));
        program.WaitForLine(DesktopLines.Prefix + "prototype handle-pins ready");
        var probes = DesktopLines.Probes(program.Output);
        var xdotool = new Xdotool(session.Display.Name);
        string window = xdotool.FindWindow("Knotwork");
        xdotool.MoveWindow(window, 242, 0);
        var input = new WindowInput(program, xdotool, window);

        var from = probes["PinB"];
        var to = probes["PinF"];
        input.MovePointer((from.X - 40, from.Y));
        input.MovePointer(from);
        xdotool.ButtonDown();
        program.WaitForLine(DesktopLines.InputPrefix + "button down");
        Assert.Equal(DesktopLines.Prefix + "pin PinB holds 0", program.WaitForLine(DesktopLines.Prefix + "pin "));

        for (int i = 1; i <= DragSteps; i++)
        {
            input.MovePointer((from.X + (to.X - from.X) * i / DragSteps, from.Y + (to.Y - from.Y) * i / DragSteps));
        }

        xdotool.ButtonUp();
        program.WaitForLine(DesktopLines.InputPrefix + "button up");
        Assert.Equal(DesktopLines.Prefix + "pin PinF holds 1", program.WaitForLine(DesktopLines.Prefix + "pin "));
    }
}
#endif
