using Knotwork.Engine;

/// <summary>
/// Checks a component's designer-set fields when it is created, so a template missing one fails at once with the
/// component, the field and the template named, not later as a bare null reference in the middle of play.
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
