#if !DEVELOPMENT_BUILD
namespace Knotwork.Desktop.Tests;

/// <summary>The Release game's debug panel: F1 opens it over the first level, and it lists no game entries at all.</summary>
public sealed class ReleasePanelTests
{
    [WindowFact]
    public void F1OpensThePanelWithNoCoinOrLevelEntries()
    {
        using var game = new PlaySession();
        var free = game.WaitFor("the level taking taps", r => r.Input == "free");
        Assert.Equal("closed", free.Panel);

        game.PressKey("F1");
        var open = game.WaitFor("the debug panel open", r => r.Panel.StartsWith("open", StringComparison.Ordinal));

        Assert.Equal("open", open.Panel);
        game.RequestShot("panel");
        Assert.True(File.Exists(game.WaitForShot("panel")));
    }
}
#endif
