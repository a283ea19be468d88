namespace Knotwork.Engine.Tests.Content.Fixtures;

/// <summary>A component that cannot work without its tuning and its label; its spare may stay none.</summary>
public sealed class RequiringProbe : Component
{
    [Required]
    public ProbeAsset? tuning;

    [Required]
    [DesignerField]
    private ProbeLabel? _label;

    public ProbeAsset? spare;

    public int CreatedCount { get; private set; }

    public ProbeLabel? Label
    {
        get => _label;
        set => _label = value;
    }

    protected override void HandleCreated() => CreatedCount++;
}
