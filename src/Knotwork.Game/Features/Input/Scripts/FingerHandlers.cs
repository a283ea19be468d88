using Knotwork.Engine.Input;

namespace Knotwork;

/// <summary>Adds and removes a drag input's finger-down, finger-update and finger-up handlers together.</summary>
public static class FingerHandlers
{
    /// <summary>Adds the three handlers to the touch gesture layer.</summary>
    public static void Add(Action<Finger> down, Action<Finger> update, Action<Finger> up)
    {
        TouchGestures.FingerDown += down;
        TouchGestures.FingerUpdate += update;
        TouchGestures.FingerUp += up;
    }

    /// <summary>Removes the three handlers from the touch gesture layer.</summary>
    public static void Remove(Action<Finger> down, Action<Finger> update, Action<Finger> up)
    {
        TouchGestures.FingerDown -= down;
        TouchGestures.FingerUpdate -= update;
        TouchGestures.FingerUp -= up;
    }
}
