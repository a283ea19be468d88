using Knotwork.Engine.Rendering;

namespace Knotwork.Engine.Tests.Rendering;

/// <summary>Bakes every chain item of each frame into its chain mesh, as a backend drawing chains at once does.</summary>
public sealed class ChainBakingBackend : IRenderBackend
{
    public int ChainsBaked { get; private set; }

    public void Draw(RenderFrame frame)
    {
        foreach (ref readonly var item in frame.Opaque)
        {
            if (item.Chain is { } chain)
            {
                chain.Build(item.Mesh, frame.Instances.Slice(item.InstanceStart, item.InstanceCount));
                ChainsBaked++;
            }
        }
    }
}
