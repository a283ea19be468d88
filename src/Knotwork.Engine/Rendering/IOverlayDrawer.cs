namespace Knotwork.Engine.Rendering;

/// <summary>The screen-space layer drawn over the 3D picture (the UI); one may be installed at a time.</summary>
public interface IOverlayDrawer
{
    /// <summary>Called each frame after the 3D items are built and before the backend draws; fills <see cref="RenderFrame.Overlay"/>.</summary>
    void BuildOverlay(RenderFrame frame);
}
