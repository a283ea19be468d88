using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.Scenes;
using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.Game.Tests.World;

namespace Knotwork.Game.Tests.Content;

public sealed class ContentFilesTests : IDisposable
{
    private const int GameSceneIndex = 1;

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> Files() => new(ShippedContent.AddressesUnder("").Where(address => address != SceneLoader.BuildListAddress));

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_file_loads_as_what_it_declares_and_every_template_instantiates(string address)
    {
        switch (ShippedContent.KindOf(address))
        {
            case "$type":
                Assert.Equal(address, ContentStore.LoadAsset<Asset>(address).Address);
                break;
            case "$template":
                // Into the game scene as it comes up, before its first frame: views read the scene services at creation.
                SceneLoader.Load(GameSceneIndex);
                var instance = SceneObject.Instantiate(ContentStore.LoadTemplate(address));
                Assert.True(instance.IsAlive);
                instance.DestroyImmediate();
                break;
            case "$scene":
                // Read, not switched to: a scene's start-up is the business of the tests of its components.
                SceneLoader.LoadAsync(address).AllowActivation = false;
                break;
            default:
                Assert.Fail(address + " is neither an asset, a template nor a scene");
                break;
        }
    }

    [Fact]
    public void The_build_list_names_scene_files()
    {
        foreach (string scene in SceneLoader.BuildList)
        {
            Assert.Equal("$scene", ShippedContent.KindOf(scene));
        }
    }
}
