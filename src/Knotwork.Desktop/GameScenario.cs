namespace Knotwork.Desktop;

/// <summary>The game in the window, at real frame time, until the window closes. Until content scenes load it shows the demo scene.</summary>
internal sealed class GameScenario : IDesktopScenario
{
    /// <inheritdoc />
    public float? FixedFrameTime => null;

    /// <inheritdoc />
    public void Build() => DemoScene.Build();

    /// <inheritdoc />
    public bool AfterFrame(int frame) => true;
}
