namespace Knotwork.Engine.Device;

/// <summary>One entry of the debug options panel, named after the member it came from.</summary>
public abstract class DebugEntry
{
    private protected DebugEntry(object target, string category, string name)
    {
        Target = target;
        Category = category;
        Name = name;
    }

    /// <summary>The registered object the entry acts on.</summary>
    public object Target { get; }

    /// <summary>The category the entry is listed under.</summary>
    public string Category { get; }

    /// <summary>The member's name.</summary>
    public string Name { get; }
}
