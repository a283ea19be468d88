using System.Text.Json;
using Knotwork.Engine.Content;

namespace Knotwork.Engine.Scenes;

/// <summary>
/// Loads scenes from content. The build list ("scenes.json" in the content root: an array of scene addresses) gives
/// each scene its build index; a scene file is {"$scene": [root objects]}, objects written as in a template. Loading
/// unloads the open scene (disable steps, then destroyed steps), adds the new roots, and runs the creation and enable
/// steps of all their active components by execution order, then scene order; first-frame steps follow at the next frame.
/// </summary>
public static class SceneLoader
{
    /// <summary>The build list's address in the content root.</summary>
    public const string BuildListAddress = "scenes";

    private static readonly List<SceneLoadOperation> _pending = [];
    private static string? _buildListRoot;
    private static string[] _buildList = [];

    /// <summary>The scene addresses in build order; a missing or malformed list is a <see cref="ContentLoadException"/>.</summary>
    public static IReadOnlyList<string> BuildList
    {
        get
        {
            if (_buildListRoot != ContentStore.Root)
            {
                _buildList = ReadBuildList();
                _buildListRoot = ContentStore.Root;
            }

            return _buildList;
        }
    }

    /// <summary>Replaces the open scene with build scene <paramref name="buildIndex"/> at once; for start-up, outside a frame.</summary>
    public static Scene Load(int buildIndex)
    {
        string address = AddressOf(buildIndex);
        return Switch(address, buildIndex, ContentStore.LoadSceneRoots(address));
    }

    /// <summary>Reads build scene <paramref name="buildIndex"/> now and switches to it at the end of a frame.</summary>
    public static SceneLoadOperation LoadAsync(int buildIndex) => Start(AddressOf(buildIndex), buildIndex);

    /// <summary>Reads the scene at <paramref name="address"/> now and switches to it at the end of a frame.</summary>
    public static SceneLoadOperation LoadAsync(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        int buildIndex = ContentStore.Exists(BuildListAddress) && BuildList.Count > 0 ? Array.IndexOf(_buildList, address) : -1;
        return Start(address, buildIndex);
    }

    /// <summary>At the end of a frame: the oldest waiting load switches in if it is allowed to; later ones wait their turn.</summary>
    internal static void SwitchPending()
    {
        if (_pending.Count == 0 || !_pending[0].AllowActivation)
        {
            return;
        }

        var operation = _pending[0];
        _pending.RemoveAt(0);
        operation.Finish(Switch(operation.Address, operation.BuildIndex, operation.Roots));
    }

    internal static void Reset()
    {
        _pending.Clear();
        _buildListRoot = null;
        _buildList = [];
    }

    private static SceneLoadOperation Start(string address, int buildIndex)
    {
        var operation = new SceneLoadOperation(address, buildIndex, ContentStore.LoadSceneRoots(address));
        _pending.Add(operation);
        return operation;
    }

    private static Scene Switch(string address, int buildIndex, List<SceneObject> roots)
    {
        Scene.Active?.Unload();
        var scene = new Scene(address[(address.LastIndexOf('/') + 1)..], buildIndex) { Address = address };
        scene.MakeActive();
        foreach (var root in roots)
        {
            scene.AddRoot(root);
        }

        var activated = new List<SceneObject>();
        foreach (var root in roots)
        {
            root.UpdateActiveFlags(activated);
        }

        var due = new List<Component>();
        foreach (var obj in activated)
        {
            foreach (var component in obj.Components)
            {
                scene.AssignOrder(component);
                due.Add(component);
            }
        }

        SceneObject.ActivateInOrder(due);
        return scene;
    }

    private static string AddressOf(int buildIndex)
    {
        var list = BuildList;
        if (buildIndex < 0 || buildIndex >= list.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex,
                "The build list (" + ContentStore.FilePathOf(BuildListAddress) + ") has " + list.Count + " scenes.");
        }

        return list[buildIndex];
    }

    private static string[] ReadBuildList()
    {
        string path = ContentStore.FilePathOf(BuildListAddress);
        if (!File.Exists(path))
        {
            throw new ContentLoadException(BuildListAddress, path, "", "there is no build list");
        }

        using var file = ContentFile.Open(BuildListAddress, path);
        if (file.Root.ValueKind != JsonValueKind.Array)
        {
            throw file.Error("", "the build list is an array of scene addresses");
        }

        var addresses = new List<string>();
        foreach (var item in file.Root.EnumerateArray())
        {
            string itemPath = "[" + addresses.Count + "]";
            string? address = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            string? problem = address is null ? "expected a scene address" : ContentStore.AddressProblem(address);
            if (problem is not null)
            {
                throw file.Error(itemPath, problem);
            }

            addresses.Add(address!);
        }

        return [.. addresses];
    }
}
