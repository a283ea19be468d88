using Knotwork.Engine.Rendering;

namespace Knotwork.Engine.Tests.Rendering;

/// <summary>Records, per frame handed over, what the backend saw and in which order the overlay and drawing ran.</summary>
public sealed class RecordingRenderBackend : IRenderBackend, IOverlayDrawer
{
    public readonly List<string> Journal = [];

    public readonly object OverlayList = new();

    public void BuildOverlay(RenderFrame frame) =>
        Journal.Add("overlay after " + frame.Opaque.Length + " opaque and " + frame.Transparent.Length + " transparent");

    public void Draw(RenderFrame frame)
    {
        Journal.Add("draw frame " + frame.FrameNumber);
    }
}
