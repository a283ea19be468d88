namespace Knotwork.Engine.Content;

/// <summary>
/// An asset that completes itself from its authored fields: the content loader calls it once per load that reads the
/// asset's file, after every field of that load is set, referenced assets before the assets that refer to them. An
/// exception thrown there fails the load, naming the asset's address and file, and the store keeps nothing of it.
/// </summary>
public interface IContentLoadedHandler
{
    /// <summary>Called once the load has read every file it needs, before the store keeps any of them.</summary>
    void HandleContentLoaded();
}
