using Knotwork.Engine;

/// <summary>
/// Checks, when a component is created, a part it finds through one of its designer fields (a component on the object
/// a field names), so a template missing one fails at once with the component, the part and the template named, not
/// later as a bare null reference in the middle of play. Designer fields themselves are marked [Required].
/// </summary>
public static class DesignerCheck
{
    /// <summary>Throws when <paramref name="value"/> is none (or a destroyed component).</summary>
    public static void Require(Component component, object? value, string field)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (value is null || value is Component { IsAlive: false })
        {
            throw new InvalidOperationException(
                component.GetType().Name + " on \"" + component.Name + "\" (template \"" + component.Transform.Root.Owner.Name +
                "\") needs its " + field + " set.");
        }
    }
}
