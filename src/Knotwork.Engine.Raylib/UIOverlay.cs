using Knotwork.Engine.Rendering;
using Knotwork.Engine.UI;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// Hands the UI's draw list to the render frame as its overlay, so the backend draws it after the 3D picture. The
/// UI's own render step builds the list earlier in the same render stage.
/// </summary>
public sealed class UIOverlay : IOverlayDrawer
{
    /// <inheritdoc />
    public void BuildOverlay(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        frame.Overlay = UISystem.DrawList;
    }
}
