namespace Knotwork.Engine;

/// <summary>
/// Marks a designer field that must be set: a component read from content without it fails that load, naming the
/// file, the object, the component and the field; one made in code fails its creation step the same way.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute;
