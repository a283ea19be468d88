namespace Knotwork.Engine;

/// <summary>
/// A named node of the scene: an active flag, a layer, one transform and an ordered list of components
/// (the transform is the first). Objects made with <see cref="CreateDetached"/> belong to no scene: they are
/// templates, and none of their components is ever created until an instantiated copy joins a scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public SceneObject(string name = "Object")
        : this(name, Scene.Active ?? throw new InvalidOperationException("No active scene to create \"" + name + "\" in."))
    {
    }

    private SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (scene is not null)
        {
            scene.AddRoot(this);
            ActiveInHierarchy = true;
        }
    }

    /// <summary>The object's name; instances carry their template's name.</summary>
    public string Name { get; set; }

    /// <summary>The physics layer index (0 to 31).</summary>
    public int Layer { get; set; }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The scene this object lives in; none for templates.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, under active parents, and in a scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once the engine has destroyed the object.</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>True from the moment destruction is asked for.</summary>
    public bool IsDestroyRequested { get; private set; }

    /// <summary>The components, in order; the transform is first.</summary>
    public IReadOnlyList<Component> Components => _components;

    internal bool IsDestroyed { get; private set; }

    /// <summary>Creates a template object that belongs to no scene.</summary>
    public static SceneObject CreateDetached(string name) => new(name, null);

    /// <summary>Copies <paramref name="template"/> into the active scene; see <see cref="ObjectCloner"/>.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        ObjectCloner.Instantiate(template, parent);

    /// <summary>Copies the object holding <paramref name="template"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        ObjectCloner.Instantiate(template.Owner, parent, template, out var mapped);
        return (T)mapped!;
    }

    /// <summary>Sets the active flag; creation, enable and disable steps run in the subtree whose activity changes.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        RefreshActivation();
    }

    /// <summary>Adds a component; on an active object in a scene its creation and enable steps run inside this call.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of a type known at run time.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException(type.FullName + " is not a component type that can be added.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>The first component assignable to <typeparamref name="T"/>, in component order.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first component assignable to <paramref name="type"/>, in component order.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var component in _components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
            {
                return component;
            }
        }

        return null;
    }

    /// <summary>Every component assignable to <typeparamref name="T"/>, in component order.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                result.Add(match);
            }
        }

        return result;
    }

    /// <summary>The first match on this object or below it, depth first; inactive children count only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every match on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    /// <summary>The first match on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Asks for this object and its subtree to be destroyed at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyRequested || IsDestroyed)
        {
            return;
        }

        MarkDestroyRequested();
        if (Scene is null)
        {
            DestroyNow();
            return;
        }

        Scene.RequestDestroy(this);
    }

    /// <summary>Destroys this object and its subtree at once: disable steps, then destroyed steps.</summary>
    public void DestroyImmediate()
    {
        if (IsDestroyed)
        {
            return;
        }

        MarkDestroyRequested();
        DestroyNow();
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void DestroyComponent(Component component)
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
        }

        if (component.IsDestroyRequested || component.IsDestroyed)
        {
            return;
        }

        component.IsDestroyRequested = true;
        if (Scene is null)
        {
            RemoveComponentNow(component);
            return;
        }

        Scene.RequestDestroy(component);
    }

    internal void RemoveComponentNow(Component component)
    {
        component.RunDestroyed();
        _components.Remove(component);
    }

    internal Component AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        if (Scene is not null)
        {
            Scene.AssignOrder(component);
            component.Activate();
        }

        return component;
    }

    /// <summary>Adds a component without running any step; used while building templates and copies.</summary>
    internal Component AddComponentSilently(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        return component;
    }

    /// <summary>Re-evaluates activity for this subtree after its own flag or its parent changed.</summary>
    internal void RefreshActivation()
    {
        var changed = new List<SceneObject>();
        UpdateActiveFlags(changed);
        if (changed.Count == 0)
        {
            return;
        }

        if (changed[0].ActiveInHierarchy)
        {
            var due = new List<Component>();
            foreach (var obj in changed)
            {
                foreach (var component in obj._components)
                {
                    Scene?.AssignOrder(component);
                    due.Add(component);
                }
            }

            ActivateInOrder(due);
        }
        else
        {
            foreach (var obj in changed)
            {
                foreach (var component in obj._components.ToArray())
                {
                    component.Deactivate();
                }
            }
        }
    }

    /// <summary>Runs creation and enable steps for components, by execution order then scene order.</summary>
    internal static void ActivateInOrder(List<Component> components)
    {
        components.Sort(static (a, b) =>
        {
            int byOrder = a.TypeInfo.ExecutionOrder.CompareTo(b.TypeInfo.ExecutionOrder);
            return byOrder != 0 ? byOrder : a.SceneOrder.CompareTo(b.SceneOrder);
        });
        foreach (var component in components)
        {
            component.Activate();
        }
    }

    internal void JoinScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.Owner.JoinScene(scene);
        }
    }

    /// <summary>Collects, depth first, the objects whose active-in-hierarchy state flips, and flips it.</summary>
    internal void UpdateActiveFlags(List<SceneObject> changed)
    {
        var parent = Transform.Parent;
        bool shouldBeActive = _activeSelf && Scene is not null && !IsDestroyed &&
            (parent is null ? Scene.HasRoot(this) : parent.Owner.ActiveInHierarchy);
        if (shouldBeActive != ActiveInHierarchy)
        {
            ActiveInHierarchy = shouldBeActive;
            changed.Add(this);
        }
        else if (changed.Count == 0)
        {
            return;
        }

        foreach (var child in Transform.Children)
        {
            child.Owner.UpdateActiveFlags(changed);
        }
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
        {
            return;
        }

        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                result.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.Owner.CollectInChildren(result, includeInactive);
        }
    }

    private void MarkDestroyRequested()
    {
        IsDestroyRequested = true;
        foreach (var child in Transform.Children)
        {
            child.Owner.MarkDestroyRequested();
        }
    }

    /// <summary>Disable steps for the whole subtree first, then destroyed steps, then detaching.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        var subtree = new List<SceneObject>();
        CollectSubtree(subtree);
        foreach (var obj in subtree)
        {
            foreach (var component in obj._components.ToArray())
            {
                component.Deactivate();
            }
        }

        foreach (var obj in subtree)
        {
            foreach (var component in obj._components.ToArray())
            {
                component.RunDestroyed();
            }

            obj.IsDestroyed = true;
            obj.ActiveInHierarchy = false;
        }

        Transform.DetachForDestroy();
        Scene?.RemoveRoot(this);
        foreach (var obj in subtree)
        {
            obj.Scene = null;
        }
    }

    private void CollectSubtree(List<SceneObject> into)
    {
        into.Add(this);
        foreach (var child in Transform.Children)
        {
            child.Owner.CollectSubtree(into);
        }
    }
}
