namespace Knotwork.Engine.Device;

/// <summary>Marks a method without parameters as a button of the debug options panel, in a category.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DebugActionAttribute(string category) : Attribute
{
    /// <summary>The panel category the button is listed under.</summary>
    public string Category { get; } = category;
}
