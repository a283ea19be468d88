namespace Knotwork.Engine;

/// <summary>
/// Base of every content asset (tuning data, materials, meshes, clips, sprites, level records). Assets are shared by
/// reference: instantiating an object copies references to them, never the assets themselves.
/// </summary>
public abstract class Asset
{
    /// <summary>The asset's name, as authored.</summary>
    public string Name { get; set; } = "";

    /// <summary>The content address the asset was loaded from; none for assets made in code.</summary>
    public string? Address { get; set; }

    /// <inheritdoc />
    public override string ToString() => Name;
}
