using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Logging;
using Knotwork.Engine.UI;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.UI.Fixtures;

/// <summary>
/// The game scene's UI services in a world of its own content: the catalogue holder, the UI manager with its content
/// rect, and the view queue, in a headless run of 0.05 s frames. It records every blocker and stack
/// event and the log. Views are written as content with <see cref="Write"/> and opened by the references it returns.
/// </summary>
internal sealed class UIWorld : IDisposable
{
    public const string DimmerAddress = "Templates/UI/UIPopupBackground";
    public const string LoadingPopupAddress = "Templates/LevelLoading/LevelLoadingPopup";
    public const string BannerAddress = "Templates/HardLevel/HardLevelPopup";

    private readonly GameWorld _world = new(WorldContent.Own, ViewKit.FrameTime);
    private readonly List<string> _events = [];

    public UIWorld()
    {
        Log = Knotwork.Engine.Logging.Log.Record();

        Write(DimmerAddress, ViewTemplates.Dimmer());
        Write("Catalogues/UI", $$"""{ "$type": "UIAddressableAssetsCatalogue", "UIPopupBackground": "{{DimmerAddress}}" }""");
        Write("Catalogues/LevelLoading", $$"""{ "$type": "LevelLoadingAddressableAssetsCatalogue", "LevelLoadingPopup": "{{LoadingPopupAddress}}" }""");
        Write("Catalogues/HardLevel", $$"""{ "$type": "HardLevelAddressableAssetsCatalogue", "HardLevelPopup": "{{BannerAddress}}" }""");
        Write("Catalogues/All", """
            { "$type": "AddressableAssetsCatalogues", "UI": { "$asset": "Catalogues/UI" },
              "LevelLoading": { "$asset": "Catalogues/LevelLoading" }, "HardLevel": { "$asset": "Catalogues/HardLevel" } }
            """);
        Write("Services/Holder", """
            { "$template": { "name": "Catalogues", "components": [
              { "$type": "AddressableAssetsCatalogueHolder", "catalogues": { "$asset": "Catalogues/All" } }] } }
            """);
        SceneObject.Instantiate(ContentStore.LoadTemplate("Services/Holder"));

        Content = ViewKit.ContentRoot();
        var managerObject = new SceneObject("UIManager");
        managerObject.SetActive(false);
        Manager = managerObject.AddComponent<UIManager>();
        Manager.gameCanvasContent = Content;
        managerObject.SetActive(true);
        Queue = new SceneObject("UIQueueManager").AddComponent<UIQueueManager>();

        EventManager.Get<UIEvents.GameUiBlockersChanged>().AddListener(OnBlockersChanged);
        EventManager.Get<UIEvents.UiModalStackChanged>().AddListener(OnStackChanged);
    }

    public HeadlessHost Host => _world.Host;

    public LogRecorder Log { get; }

    public RectTransform Content { get; }

    public UIManager Manager { get; }

    public UIQueueManager Queue { get; }

    public AddressableAssetsCatalogues Catalogues => AddressableAssetsCatalogueHolder.Instance.Catalogues;

    /// <summary>Blocker counts as "blockers N" and stack changes as "Popup [A, B]", in the order they were raised.</summary>
    public IReadOnlyList<string> Events => _events;

    /// <summary>The names of the content root's children, in sibling order.</summary>
    public string[] ContentChildren => Content.Transform.Children.Select(c => c.Owner.Name).ToArray();

    public UIWorld Write(string address, string json)
    {
        _world.Write(address, json);
        return this;
    }

    /// <summary>Writes a template under "Templates/Test" and returns a reference to it (keep it: pools key on it).</summary>
    public AssetReference Template(string name, string json)
    {
        string address = "Templates/Test/" + name;
        Write(address, json);
        return new AssetReference(address);
    }

    public void ClearEvents() => _events.Clear();

    /// <summary>Adds a test's own entry to <see cref="Events"/>, so other events can be ordered against the UI's.</summary>
    public void Note(string entry) => _events.Add(entry);

    public T TopPopup<T>() where T : ModalUIView => Assert.IsAssignableFrom<T>(Manager.CurrentPopup);

    public void Dispose()
    {
        EventManager.Get<UIEvents.GameUiBlockersChanged>().RemoveListener(OnBlockersChanged);
        EventManager.Get<UIEvents.UiModalStackChanged>().RemoveListener(OnStackChanged);
        Log.Dispose();
        _world.Dispose();
    }

    private void OnBlockersChanged(int count) => _events.Add("blockers " + count);

    private void OnStackChanged(ModalType type, List<ModalUIView> stack) =>
        _events.Add(type + " [" + string.Join(", ", stack.Select(v => v.Name)) + "]");
}
