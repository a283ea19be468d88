using System.Numerics;

namespace Knotwork.Engine.UI;

/// <summary>
/// Turns the pointer into button clicks in the input stage: a press remembers the button it landed on when that button
/// can take clicks then, a release over that same button, still able to take them, clicks it. The host hands in each
/// press and release of the frame as it happened (<see cref="Apply"/>), then the state now (<see cref="SetPointer"/>),
/// which the frame's pass (<see cref="Process"/>) follows.
/// </summary>
internal static class UIPointerRouter
{
    private static Vector2 _position;
    private static bool _isDown;
    private static bool _wasDown;
    private static Button? _pressed;

    /// <summary>The press in progress started over an element that blocks the pointer.</summary>
    public static bool IsPressCaptured { get; private set; }

    public static void SetPointer(Vector2 screenPixel, bool isDown)
    {
        _position = screenPixel;
        _isDown = isDown;
    }

    public static void Process() => Apply(_position, _isDown);

    public static void Apply(Vector2 screenPixel, bool isDown)
    {
        SetPointer(screenPixel, isDown);
        if (isDown && !_wasDown)
        {
            var hit = UIHitTester.HitTest(screenPixel);
            IsPressCaptured = hit.IsHit;
            _pressed = hit.Button is { AcceptsClicks: true } ? hit.Button : null;
        }
        else if (!isDown && _wasDown)
        {
            var pressed = _pressed;
            _pressed = null;
            IsPressCaptured = false;
            if (pressed is not null && pressed.AcceptsClicks && UIHitTester.HitTest(screenPixel).Button == pressed)
            {
                pressed.RaiseClicked();
            }
        }

        _wasDown = isDown;
    }

    public static void Reset()
    {
        _position = Vector2.Zero;
        _isDown = false;
        _wasDown = false;
        _pressed = null;
        IsPressCaptured = false;
    }
}
