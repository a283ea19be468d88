namespace Knotwork.Engine.Content;

/// <summary>
/// The resources folder: content under "Resources/" in the content root, loaded by name (its address below that
/// folder). A name with no file gives none; a file that exists but cannot be loaded is a load error.
/// </summary>
public static class ResourcesFolder
{
    /// <summary>The folder under the content root that names are relative to.</summary>
    public const string FolderName = "Resources";

    /// <summary>The asset, template root or template component named <paramref name="name"/>; none when missing or of another type.</summary>
    public static T? Load<T>(string name) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        string address = FolderName + "/" + name;
        if (!ContentStore.Exists(address))
        {
            return null;
        }

        return ContentStore.Adapt(ContentStore.Load(address), typeof(T)) as T;
    }

    /// <summary>Unloads assets nothing refers to; the garbage collector already does this, so it does nothing.</summary>
    public static void UnloadUnusedAssets()
    {
    }
}
