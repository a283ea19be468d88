using Knotwork.a;
using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.Rendering;
using Knotwork.Game.Tests.Content.Fixtures;

namespace Knotwork.Game.Tests.Content;

public sealed class TuningContentTests
{
    public TuningContentTests() => ContentStore.Root = ShippedContent.Root;

    private static List<RopeColorData> Themes() =>
        ShippedContent.AddressesUnder("Tuning")
            .Where(address => ShippedContent.KindOf(address) == "$type")
            .Select(address => ContentStore.LoadAsset<Asset>(address))
            .OfType<RopeColorData>()
            .ToList();

    [Fact]
    public void Every_colour_theme_sets_the_materials_a_ring_and_its_pin_take_and_the_hues_stay_apart()
    {
        var themes = Themes();

        Assert.True(themes.Count >= 6, "only " + themes.Count + " colour themes");
        foreach (var theme in themes)
        {
            Assert.All(new[] { theme.RopeMaterial, theme.ScrewOuterMaterial, theme.PinMaterial }, material =>
            {
                Assert.NotNull(material);
                Assert.False(material.Transparent, theme.Name + " draws a solid rope, ring and pin");
            });
        }

        // Ropes must read apart at a glance: their hues at least 25 degrees round the colour wheel from each other.
        for (int i = 0; i < themes.Count; i++)
        {
            for (int j = i + 1; j < themes.Count; j++)
            {
                float apart = HueDistance(Hue(themes[i].RopeMaterial!.Color), Hue(themes[j].RopeMaterial!.Color));
                Assert.True(apart >= 25f, themes[i].Name + " and " + themes[j].Name + " are only " + apart + " degrees apart");
            }
        }
    }

    [Fact]
    public void The_motion_tuning_keeps_the_timings_the_moves_depend_on()
    {
        var ring = ContentStore.LoadAsset<RingAnimData>("Tuning/RingAnimData");
        var rope = ContentStore.LoadAsset<RopeAnimData>("Tuning/RopeAnimData");
        var level = ContentStore.LoadAsset<LevelConfig>("Tuning/LevelConfig");

        Assert.True(ring.ConnectDuration > 0f && ring.MoveTimePerMeter > 0f && ring.RopeMaxStrainOffset > 0f);
        Assert.True(ring.PositionOffset.Y > 0f, "a lifted ring rises above its pin");
        Assert.All(new[] { ring.ConnectSfx, ring.SuccessConnectSfx, ring.WrongPlaceSfx, rope.CollectSfx }, Assert.NotNull);
        // A collect that outlasts the sleep one second after the landing would freeze a half-shortened rope.
        Assert.InRange(rope.DestroyDuration, 0.05f, 0.9f);
        Assert.InRange(level.RemovedLowerLevels, 0f, 0.999f);
        Assert.All(new[] { level.LevelCompleteSfx, level.LevelFailSfx, level.LevelCompleteConfettiSfx }, Assert.NotNull);
    }

    [Fact]
    public void The_coin_is_the_currency_the_game_asks_for_and_the_strain_overlay_can_fade()
    {
        var coin = ContentStore.LoadAsset<ACurrency>("Tuning/Coin");
        var strain = ContentStore.LoadAsset<Material>("Materials/RopeStrain");

        Assert.Equal(Orrery.CurrencyTypes.Coin, coin.ID);
        Assert.True(coin.InitialAmount >= 0);
        Assert.True(strain.Transparent, "the flash fades the overlay through its alpha");
        Assert.True(strain.Color.R > 0.8f && strain.Color.G < 0.3f && strain.Color.B < 0.3f, "the overlay is red");
    }

    private static float Hue(Color color)
    {
        float max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        float min = MathF.Min(color.R, MathF.Min(color.G, color.B));
        float span = max - min;
        Assert.True(span > 0.3f, "a rope colour is saturated");
        float hue = max == color.R ? (color.G - color.B) / span : max == color.G ? 2f + (color.B - color.R) / span : 4f + (color.R - color.G) / span;
        return (hue * 60f + 360f) % 360f;
    }

    private static float HueDistance(float a, float b)
    {
        float d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d);
    }
}
