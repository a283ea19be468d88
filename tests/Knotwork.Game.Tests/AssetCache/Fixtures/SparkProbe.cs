using Knotwork.Engine;

namespace Knotwork.Game.Tests.AssetCache.Fixtures;

/// <summary>A template component that counts its creation steps.</summary>
public sealed class SparkProbe : Component
{
    public int CreatedCount { get; private set; }

    protected override void HandleCreated() => CreatedCount++;
}
