namespace Knotwork.Engine.Device;

/// <summary>
/// Marks an integer property (with a getter and a setter) as an entry of the debug options panel, in a category.
/// Values set from the panel are clamped to [<see cref="Min"/>, <see cref="Max"/>].
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class DebugPropertyAttribute(string category) : Attribute
{
    /// <summary>The panel category the entry is listed under.</summary>
    public string Category { get; } = category;

    /// <summary>The smallest value the panel sets.</summary>
    public int Min { get; set; } = int.MinValue;

    /// <summary>The largest value the panel sets.</summary>
    public int Max { get; set; } = int.MaxValue;
}
