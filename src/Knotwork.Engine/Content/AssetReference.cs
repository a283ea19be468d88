namespace Knotwork.Engine.Content;

/// <summary>
/// An opaque key that names one asset of the asset-delivery layer. It defines no equality of its own, so tables keyed
/// by it compare the identity of the reference object: two references to one address are two keys.
/// </summary>
public sealed class AssetReference
{
    /// <summary>Creates a reference to the content at <paramref name="key"/> (an address under the content root).</summary>
    public AssetReference(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Key = key;
    }

    /// <summary>The asset's identifier: its content address.</summary>
    public string Key { get; }

    /// <summary>The identifier in square brackets, as messages show it.</summary>
    public override string ToString() => "[" + Key + "]";
}
