using Knotwork.Engine.Rendering;

namespace Knotwork.Engine.Tests.Rendering;

/// <summary>A backend that only counts frames, so it adds no allocation of its own.</summary>
public sealed class CountingRenderBackend : IRenderBackend
{
    public int Frames;

    public void Draw(RenderFrame frame) => Frames++;
}
