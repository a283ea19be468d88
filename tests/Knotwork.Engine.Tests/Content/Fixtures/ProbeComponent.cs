using Knotwork.Engine.Content;

namespace Knotwork.Engine.Tests.Content.Fixtures;

/// <summary>A component with one designer field of each kind of reference, and a count of its creation steps.</summary>
public sealed class ProbeComponent : Component
{
    public int number;
    public SceneObject? target;
    public Transform? holder;
    public ProbeComponent? partner;
    public ProbeAsset? tuning;
    public SceneObject? template;
    public ProbeComponent? templateProbe;
    public AssetReference? effect;
    public List<ProbeComponent> links = [];
    public ProbeRecord record = new();

    [DesignerField]
    private int _hidden = -1;

    public int Hidden => _hidden;

    public int CreatedCount { get; private set; }

    protected override void HandleCreated() => CreatedCount++;
}
