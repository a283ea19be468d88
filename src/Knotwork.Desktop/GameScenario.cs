using Knotwork.Desktop.Testing;
using Knotwork.Engine.Scenes;

namespace Knotwork.Desktop;

/// <summary>
/// The game in the window, at real frame time, until the window closes: a build scene from content, or the built-in
/// demo when content lists no scenes. With a screenshot path it runs <c>frames</c> fixed-time frames instead, writes
/// the last one as PNG and ends, so the picture does not depend on the machine's speed.
/// </summary>
internal sealed class GameScenario(int? buildScene, int frames, string? screenshotPath) : IDesktopScenario
{
    /// <inheritdoc />
    public float? FixedFrameTime => screenshotPath is null ? null : 1f / 60f;

    /// <inheritdoc />
    public void Build()
    {
        if (buildScene is int index)
        {
            // Scene files name game components, and nothing else here names a game type, so the compiler would
            // drop the reference the content's type lookup follows.
            _ = typeof(Orrery.LevelManager).Assembly;
            SceneLoader.Load(index);
        }
        else
        {
            DemoScene.Build();
        }
    }

    /// <inheritdoc />
    public bool AfterFrame(int frame)
    {
        if (screenshotPath is null || frame < frames)
        {
            return true;
        }

        TestOutput.Screenshot(screenshotPath);
        return false;
    }
}
