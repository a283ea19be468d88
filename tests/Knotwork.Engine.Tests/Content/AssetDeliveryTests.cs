using Knotwork.Engine.Content;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Tests.Content.Fixtures;

namespace Knotwork.Engine.Tests.Content;

public sealed class AssetDeliveryTests : IDisposable
{
    private const string Ns = "Knotwork.Engine.Tests.Content.Fixtures.";
    private const string Effect = "Templates/Effect";

    private readonly HeadlessHost _host = new();
    private readonly ContentFolder _content = new();

    public AssetDeliveryTests()
    {
        string template = $$"""{ "$template": { "name": "Effect", "components": [{ "$type": "{{Ns}}ProbeLabel", "text": "spark" }] } }""";
        _content
            .Write(Effect, template)
            .Write("Resources/Effects/Spark", template)
            .Write("Tuning/Probe", $$"""{ "$type": "{{Ns}}ProbeAsset" }""")
            .Write("scenes", """["Scenes/Only"]""")
            .Write("Scenes/Only", """{ "$scene": [{ "name": "Lone" }] }""");
    }

    public void Dispose()
    {
        _content.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Loads_share_one_object_until_every_hold_is_released()
    {
        var first = AssetDelivery.LoadAsset<SceneObject>(new AssetReference(Effect));
        var second = AssetDelivery.LoadAsset<SceneObject>(new AssetReference(Effect));
        AssetLoadHandle<SceneObject>? completed = null;
        first.Completed += handle => completed = handle;

        Assert.Equal((AssetLoadStatus.Succeeded, true), (first.Status, first.IsDone));
        Assert.Same(first, completed);
        Assert.True(first.Task.IsCompletedSuccessfully);
        Assert.Same(first.Result, second.WaitForCompletion());

        AssetDelivery.Release(first);
        AssetDelivery.Release(first);
        Assert.False(first.IsValid);
        Assert.Same(second.Result, AssetDelivery.LoadAsset<SceneObject>(Effect).Result);

        AssetDelivery.Release(second.Result!);
        AssetDelivery.Release(second.Result!);
        var fresh = AssetDelivery.LoadAsset<SceneObject>(Effect);

        Assert.NotSame(second.Result, fresh.Result);
        Assert.Equal(4, AssetDelivery.LoadsStarted);
    }

    [Fact]
    public void A_load_gives_what_the_asked_type_finds_in_the_content()
    {
        var label = AssetDelivery.LoadAsset<ProbeLabel>(Effect);
        var absentComponent = AssetDelivery.LoadAsset<ProbeComponent>(Effect);
        var templateAsAsset = AssetDelivery.LoadAsset<ProbeAsset>(Effect);
        var asset = AssetDelivery.LoadAsset<Asset>("Tuning/Probe");

        Assert.Equal("spark", label.Result!.text);
        Assert.Equal(AssetLoadStatus.Failed, absentComponent.Status);
        Assert.IsType<InvalidCastException>(absentComponent.OperationException);
        Assert.Equal(AssetLoadStatus.Failed, templateAsAsset.Status);
        Assert.IsType<ProbeAsset>(asset.Result);
    }

    [Fact]
    public void Resources_folder_loads_by_name_and_gives_none_for_a_missing_name()
    {
        Assert.Equal("Effect", ResourcesFolder.Load<SceneObject>("Effects/Spark")!.Name);
        Assert.Equal("spark", ResourcesFolder.Load<ProbeLabel>("Effects/Spark")!.text);
        Assert.Null(ResourcesFolder.Load<SceneObject>("Effects/Missing"));
        Assert.Null(ResourcesFolder.Load<ProbeAsset>("Effects/Spark"));
    }

    [Fact]
    public void A_scene_load_handle_finishes_when_its_scene_is_switched_in()
    {
        var handle = AssetDelivery.LoadScene("Scenes/Only");

        Assert.False(handle.IsDone);
        Assert.Throws<InvalidOperationException>(() => handle.WaitForCompletion());
        _host.Step();

        Assert.Equal(AssetLoadStatus.Succeeded, handle.Status);
        Assert.Same(Scene.Active, handle.Result);
        Assert.Equal("Lone", handle.Result!.Roots[0].Name);
        Assert.Equal(AssetLoadStatus.Failed, AssetDelivery.LoadScene("Scenes/Missing").Status);
    }
}
