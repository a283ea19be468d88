/// <summary>A per-type cache of templates loaded by name from the resources folder.</summary>
public interface IAssetCache
{
    /// <summary>The template named <paramref name="name"/>; with <paramref name="cache"/> it is kept here too.</summary>
    object? Load(bool cache, string name);

    /// <summary>Forgets every kept template.</summary>
    void Clear();
}
