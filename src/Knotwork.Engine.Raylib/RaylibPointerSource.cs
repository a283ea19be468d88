using System.Numerics;
using Knotwork.Engine.Input;
using Knotwork.Engine.Logging;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// The mouse as the gesture layer's one finger, in engine screen pixels (origin bottom-left), with every press and
/// release of the left button since the frame before, each where it happened (see <see cref="GlfwMouseHooks"/>). While
/// an overlay holds the mouse (the debug panel under the pointer) it reads as released and hands out no changes, so no
/// game press starts there. Make it once the window is open.
/// </summary>
public sealed class RaylibPointerSource : IPointerSource
{
    private readonly List<(Vector2 Window, bool IsPressed)> _heard = [];
    private readonly List<PointerChange> _frameChanges = [];
    private readonly bool _isHooked;
    private bool _polledDown;
    private int _taken;

    /// <summary>Hooks the window's mouse callbacks; without them it falls back to reading the button once a frame.</summary>
    public RaylibPointerSource()
    {
        _isHooked = GlfwMouseHooks.TryInstall(out string? failure);
        if (!_isHooked)
        {
            Log.Warning("The mouse is read once a frame (" + failure + "): a click shorter than a frame may be missed.");
        }
    }

    /// <summary>Whether an overlay has the mouse this frame; set by the host before the frame runs.</summary>
    public bool IsHeldByOverlay { get; set; }

    /// <summary>Every press and release of this frame in order, the ones an overlay keeps to itself included.</summary>
    public IReadOnlyList<PointerChange> FrameChanges => _frameChanges;

    /// <inheritdoc />
    public bool IsPressed => !IsHeldByOverlay && MousePointer.IsDown;

    /// <inheritdoc />
    public Vector2 Position => MousePointer.ScreenPosition;

    /// <summary>Gathers the presses and releases since the last frame; the host calls it before each frame.</summary>
    public void BeginFrame()
    {
        _frameChanges.Clear();
        _taken = 0;
        if (_isHooked)
        {
            _heard.Clear();
            GlfwMouseHooks.TakePending(_heard);
            foreach (var (window, isPressed) in _heard)
            {
                _frameChanges.Add(new PointerChange(MousePointer.ToScreen(window), isPressed));
            }

            return;
        }

        bool down = MousePointer.IsDown;
        if (down != _polledDown)
        {
            _polledDown = down;
            _frameChanges.Add(new PointerChange(Position, down));
        }
    }

    /// <inheritdoc />
    public bool TryTakeChange(out PointerChange change)
    {
        if (IsHeldByOverlay || _taken >= _frameChanges.Count)
        {
            change = default;
            return false;
        }

        change = _frameChanges[_taken++];
        return true;
    }
}
