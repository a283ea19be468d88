using System.Numerics;
using Knotwork.Engine.Timing;

namespace Knotwork.Engine.Input;

/// <summary>
/// The touch gesture layer: turns the pointer source into finger events, raised on the main thread at the input stage
/// of the frame, before any component's frame step. Every press and release the source reports counts, each where it
/// happened, also several within one frame. Per press: finger down, then a finger update in every frame the
/// finger is held (its down frame after the down, its up frame before the up), then finger up, then finger tap when
/// the release comes within <see cref="TapMaxSeconds"/> of the press and within <see cref="TapMaxPixels"/> of the
/// press point. A press that the <see cref="PressClaimer"/> claims raises none of these.
/// </summary>
public static class TouchGestures
{
    /// <summary>Longest press, in real seconds, that still counts as a tap.</summary>
    public const float TapMaxSeconds = 0.3f;

    /// <summary>Farthest a tap may be released from where it was pressed, in pixels.</summary>
    public const float TapMaxPixels = 20f;

    // Frame times summed in floating point land a hair off round figures; a 0.3 s press must still be a tap.
    private const double TimeTolerance = 1e-5;

    private static readonly Finger TheFinger = new();
    private static bool _held;
    private static bool _updatedThisFrame;
    private static IPressClaimer? _claimant;

    /// <summary>Raised when a finger goes down.</summary>
    public static event Action<Finger>? FingerDown;

    /// <summary>Raised in every frame a finger is held, its down and up frames included.</summary>
    public static event Action<Finger>? FingerUpdate;

    /// <summary>Raised when a finger is lifted.</summary>
    public static event Action<Finger>? FingerUp;

    /// <summary>Raised after finger up when the press was short and stayed put.</summary>
    public static event Action<Finger>? FingerTap;

    /// <summary>The pointer the layer reads; none reads as never pressed. Hosts and tests set it.</summary>
    public static IPointerSource? PointerSource { get; set; }

    /// <summary>The UI's hook for presses that land on it; none lets every press through.</summary>
    public static IPressClaimer? PressClaimer { get; set; }

    /// <summary>
    /// Runs at <see cref="LoopStage.Input"/>, after the frame's changes have been handed in through
    /// <see cref="TakeChange"/>: follows the pointer's state now (a held finger that moved, or a press or release of a
    /// source that reports no changes).
    /// </summary>
    internal static void Update()
    {
        var source = PointerSource;
        Follow(source?.IsPressed ?? false, source?.Position ?? TheFinger.ScreenPosition, isChange: false);
        _updatedThisFrame = false;
    }

    /// <summary>One press or release of this frame, in the order the pointer made them.</summary>
    internal static void TakeChange(PointerChange change) => Follow(change.IsPressed, change.Position, isChange: true);

    private static void Follow(bool pressed, Vector2 position, bool isChange)
    {
        if (pressed && !_held)
        {
            _held = true;
            if (PressClaimer is { } claimer && claimer.ClaimPress(position))
            {
                _claimant = claimer;
                return;
            }

            TheFinger.StartScreenPosition = position;
            TheFinger.ScreenPosition = position;
            TheFinger.PressTime = Time.UnscaledTimeSinceStartPrecise;
            FingerDown?.Invoke(TheFinger);
            Moved(position);
        }
        else if (pressed)
        {
            // A press handed in as a change has had its update; the state after it adds one only when it moved on.
            bool updated = _updatedThisFrame && position == TheFinger.ScreenPosition;
            if (_claimant is null && !isChange && !updated)
            {
                Moved(position);
            }
        }
        else if (_held)
        {
            _held = false;
            if (_claimant is { } claimant)
            {
                _claimant = null;
                claimant.ReleaseClaimedPress(position);
                return;
            }

            Moved(position);
            FingerUp?.Invoke(TheFinger);
            if (IsTap(TheFinger))
            {
                FingerTap?.Invoke(TheFinger);
            }
        }
    }

    private static void Moved(Vector2 position)
    {
        TheFinger.ScreenPosition = position;
        _updatedThisFrame = true;
        FingerUpdate?.Invoke(TheFinger);
    }

    internal static void Reset()
    {
        FingerDown = null;
        FingerUpdate = null;
        FingerUp = null;
        FingerTap = null;
        PointerSource = null;
        PressClaimer = null;
        _held = false;
        _updatedThisFrame = false;
        _claimant = null;
        TheFinger.ScreenPosition = Vector2.Zero;
        TheFinger.StartScreenPosition = Vector2.Zero;
    }

    private static bool IsTap(Finger finger) =>
        Time.UnscaledTimeSinceStartPrecise - finger.PressTime <= TapMaxSeconds + TimeTolerance &&
        Vector2.Distance(finger.ScreenPosition, finger.StartScreenPosition) <= TapMaxPixels;
}
