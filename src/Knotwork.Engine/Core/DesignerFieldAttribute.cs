namespace Knotwork.Engine;

/// <summary>
/// Marks a non-public field as designer-set: content files fill it by name and instantiation copies it,
/// exactly as it does public fields.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DesignerFieldAttribute : Attribute;
