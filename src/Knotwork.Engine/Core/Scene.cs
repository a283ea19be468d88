namespace Knotwork.Engine;

/// <summary>
/// A loaded scene: its root objects in order, the live components the player loop steps, and the destructions
/// waiting for the end of the frame. One scene is active at a time.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];
    private readonly ComponentPass _firstFramePending = new();
    private readonly ComponentPass _frame = new();
    private readonly ComponentPass _physics = new();
    private readonly ComponentPass _lateFrame = new();
    private readonly List<object> _pendingDestroys = [];
    private readonly List<object> _destroying = [];
    private long _nextOrder;

    /// <summary>Creates an empty scene.</summary>
    public Scene(string name, int buildIndex = -1)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The active scene, where new objects go; none before the first scene is made.</summary>
    public static Scene? Active { get; internal set; }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>The scene's index in the build list, or −1 for a scene made in code.</summary>
    public int BuildIndex { get; }

    /// <summary>The content address of the scene file it was loaded from; none for a scene made in code.</summary>
    public string? Address { get; internal set; }

    /// <summary>Whether the scene has been unloaded.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>The root objects, in order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Makes this scene the active one.</summary>
    public void MakeActive() => Active = this;

    /// <summary>The first component of type <typeparamref name="T"/> on an active object, depth first in root order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var root in _roots.ToArray())
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on active objects, depth first in root order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var result = new List<T>();
        foreach (var root in _roots.ToArray())
        {
            result.AddRange(root.GetComponentsInChildren<T>());
        }

        return result;
    }

    /// <summary>The first active root or descendant with this name.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindByName(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void AddRoot(SceneObject obj)
    {
        if (obj.Scene != this)
        {
            obj.JoinScene(this);
        }

        _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal bool HasRoot(SceneObject obj) => _roots.Contains(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (_roots.Remove(obj))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        }
    }

    internal void AssignOrder(Component component)
    {
        if (component.SceneOrder == 0)
        {
            component.SceneOrder = ++_nextOrder;
        }
    }

    /// <summary>A component became live: it joins the passes its type takes part in.</summary>
    internal void Join(Component component)
    {
        var info = component.TypeInfo;
        if (!component.HasStarted)
        {
            _firstFramePending.Add(component);
        }

        if (info.HasFrame)
        {
            _frame.Add(component);
        }

        if (info.HasPhysicsStep)
        {
            _physics.Add(component);
        }

        if (info.HasLateFrame)
        {
            _lateFrame.Add(component);
        }
    }

    internal void Leave(Component component)
    {
        var info = component.TypeInfo;
        _firstFramePending.Remove(component);
        if (info.HasFrame)
        {
            _frame.Remove(component);
        }

        if (info.HasPhysicsStep)
        {
            _physics.Remove(component);
        }

        if (info.HasLateFrame)
        {
            _lateFrame.Remove(component);
        }
    }

    /// <summary>First-frame steps of every component enabled since the last call.</summary>
    internal void RunFirstFrames()
    {
        var due = _firstFramePending.Snapshot(out int count);
        _firstFramePending.Clear();
        for (int i = 0; i < count; i++)
        {
            var component = due[i];
            due[i] = null!;
            if (component.HasStarted || !component.IsLive)
            {
                continue;
            }

            component.HasStarted = true;
            if (component.TypeInfo.HasFirstFrame)
            {
                component.RunFirstFrame();
            }
        }
    }

    internal void RunPhysicsSteps()
    {
        var components = _physics.Snapshot(out int count);
        for (int i = 0; i < count; i++)
        {
            var component = components[i];
            if (component.IsLive && component.HasStarted)
            {
                component.RunPhysicsStep();
            }
        }
    }

    internal void RunFrames()
    {
        var components = _frame.Snapshot(out int count);
        for (int i = 0; i < count; i++)
        {
            var component = components[i];
            if (component.IsLive && component.HasStarted)
            {
                component.RunFrame();
            }
        }
    }

    internal void RunLateFrames()
    {
        var components = _lateFrame.Snapshot(out int count);
        for (int i = 0; i < count; i++)
        {
            var component = components[i];
            if (component.IsLive && component.HasStarted)
            {
                component.RunLateFrame();
            }
        }
    }

    internal void RequestDestroy(object target) => _pendingDestroys.Add(target);

    /// <summary>Carries out the destructions asked for so far, including those asked for while doing so.</summary>
    internal void RunPendingDestroys()
    {
        while (_pendingDestroys.Count > 0)
        {
            _destroying.AddRange(_pendingDestroys);
            _pendingDestroys.Clear();
            foreach (var target in _destroying)
            {
                switch (target)
                {
                    case SceneObject obj:
                        obj.DestroyNow();
                        break;
                    case Component component when !component.IsDestroyed:
                        component.Owner.RemoveComponentNow(component);
                        break;
                }
            }

            _destroying.Clear();
        }
    }

    /// <summary>Destroys every object of the scene: disable steps, then destroyed steps.</summary>
    internal void Unload()
    {
        foreach (var root in _roots.ToArray())
        {
            root.DestroyImmediate();
        }

        _pendingDestroys.Clear();
        IsUnloaded = true;
        if (Active == this)
        {
            Active = null;
        }
    }

    internal void RunApplicationQuit()
    {
        foreach (var root in _roots.ToArray())
        {
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                if (component.IsCreated && !component.IsDestroyed)
                {
                    component.RunApplicationQuit();
                }
            }
        }
    }

    private static SceneObject? FindByName(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            var found = FindByName(child.Owner, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
