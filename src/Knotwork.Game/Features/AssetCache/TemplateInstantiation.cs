using Knotwork.Engine;

/// <summary>The copy step both loader families share: a loaded template, as a scene object or as a component on one.</summary>
internal static class TemplateInstantiation
{
    /// <summary>
    /// A copy of <paramref name="template"/> under <paramref name="parent"/> at its local pose, or at the scene root;
    /// instantiation keeps the template's name.
    /// </summary>
    public static T Copy<T>(T? template, Transform? parent) where T : class =>
        template is Component component
            ? (T)(object)SceneObject.Instantiate(component, parent)
            : (T)(object)SceneObject.Instantiate((SceneObject)(object)template!, parent);
}
