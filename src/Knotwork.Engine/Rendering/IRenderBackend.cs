namespace Knotwork.Engine.Rendering;

/// <summary>Draws the frames the engine describes; the desktop host plugs in a real one, headless runs none.</summary>
public interface IRenderBackend
{
    /// <summary>
    /// Draws one frame, once per player-loop frame, after the overlay is filled. The frame and every buffer it shows
    /// are reused for the next frame, so copy whatever must outlive this call.
    /// </summary>
    void Draw(RenderFrame frame);
}
