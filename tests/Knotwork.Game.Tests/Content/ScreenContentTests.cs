using Knotwork.Engine.Content;
using Knotwork.Engine.UI;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.Content;

/// <summary>The shipped templates of the screens, as the catalogues name them.</summary>
public sealed class ScreenContentTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    public static TheoryData<string, Type> Entries() => new()
    {
        { "GameUi", typeof(GameUiView) },
        { "SettingsPopup", typeof(SettingsPopup) },
        { "LevelCompletePopup", typeof(LevelCompletePopup) },
        { "LevelFailPopup", typeof(LevelFailPopup) },
        { "LevelCompleteParticle", typeof(ParticleControllerWithTimer) },
        { "UIPopupBackground", typeof(UIPopupBackground) },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Each_catalogue_entry_of_the_screens_is_a_template_with_its_component_at_the_root(string entry, Type component)
    {
        var catalogues = ContentStore.LoadAsset<AddressableAssetsCatalogues>("Catalogues/AddressableAssetsCatalogues");
        var reference = entry switch
        {
            "GameUi" => catalogues.GameUi.GameUi,
            "SettingsPopup" => catalogues.GameUi.SettingsPopup,
            "LevelCompletePopup" => catalogues.Level.LevelCompletePopup,
            "LevelFailPopup" => catalogues.Level.LevelFailPopup,
            "LevelCompleteParticle" => catalogues.Level.LevelCompleteParticle,
            _ => catalogues.UI.UIPopupBackground,
        };

        var template = ContentStore.LoadTemplate(reference.Key);

        Assert.NotNull(template.GetComponent(component));
    }

    [Fact]
    public void The_popup_dimmer_is_black_and_transparent_at_rest_so_the_first_popup_fades_the_board_in()
    {
        var dimmer = ContentStore.LoadTemplate("Templates/UI/UIPopupBackground").GetComponent<UIPopupBackground>()!;

        var color = dimmer.background.Color;
        Assert.Equal((0f, 0f, 0f, 0f), (color.R, color.G, color.B, color.A));
        Assert.True(dimmer.background.IsPointerTarget);
    }
}
