using Knotwork.Engine.Content;
using Knotwork.Engine.Hosting;

namespace Knotwork.Game.Tests.Content.Fixtures;

/// <summary>
/// A headless host over the shipped content, with the game's process-wide tables (assets, registered currencies)
/// emptied before and after, as a new process would start.
/// </summary>
public sealed class ShippedWorld : IDisposable
{
    /// <param name="contentRoot">A content root that holds the shipped content and more; the shipped root when none.</param>
    public ShippedWorld(string? contentRoot = null)
    {
        Host = new HeadlessHost();
        ForgetGameTables();
        ContentStore.Root = contentRoot ?? ShippedContent.Root;
    }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        ForgetGameTables();
        Host.Dispose();
    }

    private static void ForgetGameTables()
    {
        AddressableLoader.ReleaseAllAssets();
        AddressableAssetProvider.ClearCaches();
        AssetsLoader.ClearCaches();
        AssetProvider.Cleanup();
        CurrencyService.Reset();
    }
}
