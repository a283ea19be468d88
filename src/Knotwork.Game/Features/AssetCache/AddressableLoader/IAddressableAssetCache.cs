using Knotwork.Engine.Content;

/// <summary>A per-type cache of templates loaded by asset reference.</summary>
public interface IAddressableAssetCache
{
    /// <summary>The template behind <paramref name="assetReference"/>; with <paramref name="cache"/> it is kept here too.</summary>
    object? Load(bool cache, AssetReference assetReference);

    /// <summary>Forgets every kept template.</summary>
    void Clear();
}
