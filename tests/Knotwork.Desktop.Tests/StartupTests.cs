using System.Globalization;
using System.Text.RegularExpressions;

namespace Knotwork.Desktop.Tests;

public sealed class StartupTests
{
    private const string UnusedDisplay = ":987";

    // A display that is named but cannot be reached crashed inside the window setup (exit 139, after a GLFW error).
    [Theory]
    [InlineData(null, null, "DISPLAY is not set.")]
    [InlineData(null, "wayland-knotwork-none", "DISPLAY is not set (WAYLAND_DISPLAY is")]
    [InlineData(UnusedDisplay, null, "the X display \"" + UnusedDisplay + "\" cannot be opened.")]
    [InlineData(UnusedDisplay, "wayland-knotwork-none", "the X display \"" + UnusedDisplay + "\" cannot be opened.")]
    public void WithoutADisplayItCanReachTheProgramExplainsAndExitsWithoutCrashing(string? display, string? wayland, string reason)
    {
        Assert.False(File.Exists("/tmp/.X11-unix/X" + UnusedDisplay[1..]), "an X server runs on " + UnusedDisplay);
        var environment = wayland is null ? new Dictionary<string, string>() : new Dictionary<string, string> { ["WAYLAND_DISPLAY"] = wayland };
        using var program = DesktopProcess.Start(display, environment);
        int exitCode = program.WaitForExit();

        Assert.Equal(2, exitCode);
        Assert.Contains("Knotwork needs a display: " + reason, program.Transcript, StringComparison.Ordinal);
        // The advice's screen holds the whole 540 × 960 window.
        var screen = Regex.Match(program.Transcript, @"xvfb-run -s '-screen 0 (\d+)x(\d+)x24'");
        Assert.True(screen.Success, program.Transcript);
        Assert.True(int.Parse(screen.Groups[1].Value, CultureInfo.InvariantCulture) >= 540 &&
                    int.Parse(screen.Groups[2].Value, CultureInfo.InvariantCulture) >= 960, screen.Value);
    }

    // Checked before any window opens, so these need no display.
    [Theory]
    [InlineData("--scene 99", "the build list")]
    [InlineData("--scene -1", "--scene needs a build scene index")]
    [InlineData("--data-folder", "--data-folder needs a path")]
    [InlineData("--play-report", "--play-report needs a path")]
    [InlineData("--shot-folder", "--shot-folder needs a path")]
    [InlineData("--test-scene nowhere", "unknown test scene")]
#if !DEVELOPMENT_BUILD
    // The prototype scenes are a development tool; the build that ships does not open them.
    [InlineData("--test-scene handle-pins", "unknown test scene")]
    [InlineData("--test-scene drag-board", "unknown test scene")]
#endif
    public void ArgumentsThatCannotBeFollowedAreExplainedWithTheUsage(string arguments, string reason)
    {
        using var program = DesktopProcess.Start(null, arguments.Split(' '));
        int exitCode = program.WaitForExit();

        Assert.Equal(64, exitCode);
        Assert.Contains(reason, program.Transcript, StringComparison.Ordinal);
        Assert.Contains("usage: Knotwork.Desktop", program.Transcript, StringComparison.Ordinal);
    }
}
