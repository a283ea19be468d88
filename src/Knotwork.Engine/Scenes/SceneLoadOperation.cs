namespace Knotwork.Engine.Scenes;

/// <summary>
/// A scene load in progress. The file is read when the load starts; the scene replaces the open one at the end of the
/// first frame in which <see cref="AllowActivation"/> is set. Until then <see cref="Progress"/> stays at 0.9.
/// </summary>
public sealed class SceneLoadOperation
{
    private Action<SceneLoadOperation>? _completed;

    internal SceneLoadOperation(string address, int buildIndex, List<SceneObject> roots)
    {
        Address = address;
        BuildIndex = buildIndex;
        Roots = roots;
    }

    /// <summary>The scene file's address.</summary>
    public string Address { get; }

    /// <summary>The scene's index in the build list, or −1 when it is not listed.</summary>
    public int BuildIndex { get; }

    /// <summary>0.9 while the switch is waiting, 1 once the scene is in.</summary>
    public float Progress => IsDone ? 1f : 0.9f;

    /// <summary>Whether the scene may replace the open one at the end of a frame; true unless a caller holds it back.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>Whether the scene has replaced the open one.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The new scene once done; none before.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Called once the scene is in, after its components' creation and enable steps; added late, at once.</summary>
    public event Action<SceneLoadOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    internal List<SceneObject> Roots { get; }

    internal void Finish(Scene scene)
    {
        Scene = scene;
        IsDone = true;
        Roots.Clear();
        var completed = _completed;
        _completed = null;
        completed?.Invoke(this);
    }
}
