using System.Collections;
using System.Runtime.CompilerServices;

namespace Knotwork.Engine;

/// <summary>
/// Instantiation: a deep copy of an object tree with every component and its designer-set fields. References that
/// point inside the copied tree are remapped to the copy; references outside it, and assets, stay shared;
/// plain <see cref="SerializableAttribute"/> records are copied by value.
/// </summary>
public static class ObjectCloner
{
    /// <summary>
    /// Copies <paramref name="template"/>. With a parent the copy is appended under it at the template's local pose;
    /// without one it goes to the root of the active scene with the template's pose. The copy keeps the template's
    /// name and active flag, and its active components are created and enabled inside this call.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        Instantiate(template, parent, null, out _);

    internal static SceneObject Instantiate(SceneObject template, Transform? parent, Component? find, out Component? mapped)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed)
        {
            throw new InvalidOperationException("Cannot instantiate " + template.Name + ": it has been destroyed.");
        }

        var scene = parent?.Owner.Scene ?? Scene.Active ??
            throw new InvalidOperationException("No active scene to instantiate " + template.Name + " into.");

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var copy = CopyTree(template, map, pairs);
        foreach (var (source, target) in pairs)
        {
            CopyFields(source, target, map);
        }

        if (parent is not null)
        {
            parent.AddChildSilently(copy.Transform);
            copy.JoinScene(scene);
        }
        else
        {
            copy.Transform.LocalPosition = template.Transform.Position;
            copy.Transform.LocalRotation = template.Transform.Rotation;
            copy.Transform.LocalScale = template.Transform.LossyScale;
            scene.AddRoot(copy);
        }

        mapped = find is null ? null : (Component)map[find];
        copy.RefreshActivation();
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = SceneObject.CreateDetached(source.Name);
        copy.Layer = source.Layer;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Transform.CopyLocalPose(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            clone.Enabled = component.Enabled;
            copy.AddComponentSilently(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }

        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(child.Owner, map, pairs);
            copy.Transform.AddChildSilently(childCopy.Transform);
        }

        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var field in DesignerFields.Of(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), map), i);
            }

            return copy;
        }

        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list)
            {
                copy.Add(CopyValue(item, map));
            }

            return copy;
        }

        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            var copy = type.GetConstructor(Type.EmptyTypes) is not null
                ? Activator.CreateInstance(type)!
                : RuntimeHelpers.GetUninitializedObject(type);
            CopyFields(value, copy, map);
            return copy;
        }

        return value;
    }
}
