using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.UI;
using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.Game.Tests.World;

namespace Knotwork.Game.Tests.GameScene;

/// <summary>The shipped sprites and the loading animation: a missing texture draws nothing and says nothing.</summary>
public sealed class SceneArtTests : IDisposable
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_sprite_names_a_png_file_in_the_content_folder()
    {
        var sprites = ShippedContent.AddressesUnder("Sprites").Select(ContentStore.LoadAsset<Sprite>).ToList();

        Assert.NotEmpty(sprites);
        Assert.All(sprites, sprite =>
        {
            string path = Path.Combine(ShippedContent.Root, sprite.TexturePath);
            Assert.True(File.Exists(path), sprite.Address + " names " + sprite.TexturePath + ", which is not there");
            Assert.Equal(PngSignature, File.ReadAllBytes(path).Take(PngSignature.Length));
        });
    }

    [Fact]
    public void The_loading_popup_turns_through_38_different_frames_starting_on_its_authored_sprite()
    {
        var root = ContentStore.LoadTemplate("Templates/LevelLoading/LevelLoadingPopup");
        var popup = SceneObject.Instantiate(root).GetComponent<LevelLoadingPopup>()!;

        Assert.Equal(38, popup.animSprites.Count);
        Assert.Equal(38, popup.animSprites.Select(sprite => sprite.TexturePath).Distinct().Count());
        Assert.Same(popup.animSprites[0], popup.screwImage.Sprite);
    }
}
