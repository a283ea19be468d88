namespace Knotwork.Engine.Device;

/// <summary>A category of the debug options panel and its entries, in registration then declaration order.</summary>
public sealed class DebugCategory(string name, IReadOnlyList<DebugEntry> entries)
{
    /// <summary>The category's label.</summary>
    public string Name { get; } = name;

    /// <summary>The entries listed under it.</summary>
    public IReadOnlyList<DebugEntry> Entries { get; } = entries;
}
