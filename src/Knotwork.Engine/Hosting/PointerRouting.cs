using System.Numerics;
using Knotwork.Engine.Input;
using Knotwork.Engine.UI;

namespace Knotwork.Engine.Hosting;

/// <summary>
/// Shares one pointer between the UI and the gesture layer: the UI sees the pointer first each frame, and a press
/// that lands on UI that blocks input is claimed, so the game's gestures never hear it.
/// </summary>
public sealed class PointerRouting : IPressClaimer
{
    /// <summary>The one router the loop installs.</summary>
    public static readonly PointerRouting Instance = new();

    private PointerRouting()
    {
    }

    /// <summary>Hands the gesture layer's pointer state to the UI; runs before the UI's pointer pass.</summary>
    public static void FeedUI()
    {
        if (TouchGestures.PointerSource is { } source)
        {
            UISystem.SetPointer(source.Position, source.IsPressed);
        }
    }

    /// <inheritdoc />
    public bool ClaimPress(Vector2 screenPosition) => UISystem.BlocksPointerAt(screenPosition);

    /// <inheritdoc />
    public void ReleaseClaimedPress(Vector2 screenPosition)
    {
    }
}
