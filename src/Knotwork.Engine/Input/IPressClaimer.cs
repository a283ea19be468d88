using System.Numerics;

namespace Knotwork.Engine.Input;

/// <summary>
/// The hook through which the UI takes presses that land on it. A claimed press is never delivered to the gesture
/// handlers: no finger down, update, up or tap follows it, only the release, which goes back to the claimer.
/// </summary>
public interface IPressClaimer
{
    /// <summary>Called when the pointer goes down; true claims the press (it landed on UI that blocks input).</summary>
    bool ClaimPress(Vector2 screenPosition);

    /// <summary>Called when a press this claimer took is released, with the release position.</summary>
    void ReleaseClaimedPress(Vector2 screenPosition);
}
