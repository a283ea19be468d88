using System.Numerics;

namespace Knotwork.Engine.UI;

/// <summary>
/// Turns the raw pointer state the host feeds into button clicks, once per frame in the input stage: a press
/// remembers the button it landed on, a release over that same button, still clickable, clicks it.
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

    public static void Process()
    {
        if (_isDown && !_wasDown)
        {
            var hit = UIHitTester.HitTest(_position);
            IsPressCaptured = hit.IsHit;
            _pressed = hit.Button is { CanBeClicked: true } ? hit.Button : null;
        }
        else if (!_isDown && _wasDown)
        {
            var pressed = _pressed;
            _pressed = null;
            IsPressCaptured = false;
            if (pressed is not null && pressed.CanBeClicked && UIHitTester.HitTest(_position).Button == pressed)
            {
                pressed.RaiseClicked();
            }
        }

        _wasDown = _isDown;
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
