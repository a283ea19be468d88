namespace Knotwork.Engine.Scenes;

/// <summary>
/// Opens another build scene once the scene holding it runs its first frame: the start-up scene's only job until a
/// splash screen takes over.
/// </summary>
public sealed class SceneLauncher : Component
{
    /// <summary>The build index of the scene to open.</summary>
    public int BuildIndex = 1;

    /// <inheritdoc />
    protected override void HandleFirstFrame() => SceneLoader.LoadAsync(BuildIndex);
}
