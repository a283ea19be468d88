using System.Reflection;

namespace Knotwork.Engine.Device;

/// <summary>An integer property of the debug options panel.</summary>
public sealed class DebugIntProperty : DebugEntry
{
    private readonly PropertyInfo _property;

    internal DebugIntProperty(object target, PropertyInfo property, DebugPropertyAttribute mark)
        : base(target, mark.Category, property.Name)
    {
        _property = property;
        Min = mark.Min;
        Max = mark.Max;
    }

    /// <summary>The smallest value <see cref="Set"/> stores.</summary>
    public int Min { get; }

    /// <summary>The largest value <see cref="Set"/> stores.</summary>
    public int Max { get; }

    /// <summary>Reads the property.</summary>
    public int Get() => (int)_property.GetValue(Target)!;

    /// <summary>Writes the property, clamped to [<see cref="Min"/>, <see cref="Max"/>].</summary>
    public void Set(int value) => _property.SetValue(Target, Math.Clamp(value, Min, Max));
}
