using Knotwork.Engine.Scenes;

namespace Knotwork.Desktop;

/// <summary>
/// The game in the window, at real frame time, until the window closes: a build scene from content, or the built-in
/// demo when content lists no scenes.
/// </summary>
internal sealed class GameScenario(int? buildScene) : IDesktopScenario
{
    /// <inheritdoc />
    public float? FixedFrameTime => null;

    /// <inheritdoc />
    public void Build()
    {
        if (buildScene is int index)
        {
            SceneLoader.Load(index);
        }
        else
        {
            DemoScene.Build();
        }
    }

    /// <inheritdoc />
    public bool AfterFrame(int frame) => true;
}
