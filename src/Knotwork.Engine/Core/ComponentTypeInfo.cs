/*
 * Reflects over a component type for its execution order and the steps it overrides, so that Scene
 * adds a component only to the frame, physics and late-frame passes it has code for.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Knotwork.Engine;

/// <summary>What the player loop needs to know about a component type, worked out once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        ExecutionOrder = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
        // Names must match Component's methods exactly: a mismatch yields false and the step is
        // silently skipped.
        HasFrame = Overrides(type, "HandleFrame");
        HasFirstFrame = Overrides(type, "HandleFirstFrame");
        HasPhysicsStep = Overrides(type, "HandlePhysicsStep");
        HasLateFrame = Overrides(type, "HandleLateFrame");
    }

    public int ExecutionOrder { get; }

    public bool HasFrame { get; }

    /// <summary>
    /// When false, the component still waits in the first-frame pass, which sets HasStarted.
    /// </summary>
    public bool HasFirstFrame { get; }

    public bool HasPhysicsStep { get; }

    public bool HasLateFrame { get; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate class counts; Component's own empty step, or
        // a method hiding it with "new", does not.
        return info is not null && info.GetBaseDefinition().DeclaringType != info.DeclaringType;
    }
}
