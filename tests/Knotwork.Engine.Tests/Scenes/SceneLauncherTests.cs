/*
 * Checks that a launcher component in the boot scene replaces that scene with the one at its build
 * index within one frame, and then leaves the new scene alone.
 */
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Scenes;
using Knotwork.Engine.Tests.Content.Fixtures;

namespace Knotwork.Engine.Tests.Scenes;

public sealed class SceneLauncherTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ContentFolder _content = new();

    public SceneLauncherTests()
    {
        // The position in the "scenes" list is the build index: Boot is 0, Menu 1 and Game 2. Menu
        // lies between the two so that a launcher which merely opened the next scene would fail.
        _content
            .Write("scenes", """["Scenes/Boot", "Scenes/Menu", "Scenes/Game"]""")
            .Write("Scenes/Boot", """
                { "$scene": [{ "name": "Launcher", "components": [{ "$type": "Knotwork.Engine.Scenes.SceneLauncher", "BuildIndex": 2 }] }] }
                """)
            .Write("Scenes/Menu", """{ "$scene": [{ "name": "Menu" }] }""")
            .Write("Scenes/Game", """{ "$scene": [{ "name": "Board" }] }""");
    }

    public void Dispose()
    {
        _content.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void The_launcher_opens_its_build_scene_at_the_end_of_the_first_frame_once()
    {
        var boot = SceneLoader.Load(0);

        _host.Step();

        Assert.True(boot.IsUnloaded);
        Assert.Equal(("Game", 2), (Scene.Active!.Name, Scene.Active.BuildIndex));
        Assert.Equal("Board", Assert.Single(Scene.Active.Roots).Name);

        // Further frames would show a second launch, which would unload the scene now active.
        _host.Step(5);
        Assert.Equal(2, Scene.Active!.BuildIndex);
        Assert.False(Scene.Active.IsUnloaded);
    }
}
