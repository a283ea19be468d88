using System.Numerics;
using Knotwork.Engine.Input;
using Knotwork.Engine.UI;

namespace Knotwork.Engine.Hosting;

/// <summary>
/// Shares one pointer between the UI and the gesture layer: each press and release of the frame goes to the UI first
/// and then to the gestures, one after the other in the order they happened, and a press that lands on UI that blocks
/// input is claimed, so the game's gestures never hear it.
/// </summary>
public sealed class PointerRouting : IPressClaimer
{
    /// <summary>The one router the loop installs.</summary>
    public static readonly PointerRouting Instance = new();

    private PointerRouting()
    {
    }

    /// <summary>
    /// Hands the frame's presses and releases of the gesture layer's pointer to the UI and the gestures, then its state
    /// now to the UI; runs before the UI's and the gestures' own pointer passes.
    /// </summary>
    public static void Route()
    {
        if (TouchGestures.PointerSource is not { } source)
        {
            return;
        }

        while (source.TryTakeChange(out var change))
        {
            UISystem.ApplyPointer(change.Position, change.IsPressed);
            TouchGestures.TakeChange(change);
        }

        UISystem.SetPointer(source.Position, source.IsPressed);
    }

    /// <inheritdoc />
    public bool ClaimPress(Vector2 screenPosition) => UISystem.BlocksPointerAt(screenPosition);

    /// <inheritdoc />
    public void ReleaseClaimedPress(Vector2 screenPosition)
    {
    }
}
