namespace Knotwork.Desktop.Tests;

public sealed class StartupTests
{
    [Fact]
    public void WithoutADisplayTheProgramExplainsAndExitsWithoutCrashing()
    {
        using var program = DesktopProcess.Start(display: null);
        int exitCode = program.WaitForExit();

        // A crash inside the window setup would end with a signal (139) and no message.
        Assert.Equal(2, exitCode);
        Assert.Contains("needs a display", program.Transcript, StringComparison.Ordinal);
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
