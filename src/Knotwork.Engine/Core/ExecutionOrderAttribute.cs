namespace Knotwork.Engine;

/// <summary>
/// Orders a component type's lifecycle steps against others: lower values are created, enabled and stepped first;
/// types without the attribute run at 0, ties in scene order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>The order value; lower runs earlier.</summary>
    public int Order { get; } = order;
}
