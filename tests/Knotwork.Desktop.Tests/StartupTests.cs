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
}
