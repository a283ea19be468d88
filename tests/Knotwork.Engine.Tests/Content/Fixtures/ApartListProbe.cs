using Knotwork.Engine.Content;

namespace Knotwork.Engine.Tests.Content.Fixtures;

/// <summary>A component listing assets that load each on its own, beside one that loads with its file.</summary>
public sealed class ApartListProbe : Component
{
    [LoadedApart]
    public List<ProbeAsset> entries = [];

    public ProbeAsset? shared;
}
