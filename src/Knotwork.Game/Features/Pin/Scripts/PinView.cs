using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Tweening;

namespace Knotwork;

/// <summary>
/// A pin of the handle-based board: a vertical stack of rope handles (bottom first, top last) above its base point.
/// A pin lying under another plate can be hidden: its model flattened and its collider off, so no finger ray finds it.
/// </summary>
public class PinView : Component
{
    private const float HiddenHeightFactor = 0.1f;
    private const float ShowDuration = 0.5f;

    public Transform? pinModel;
    public Collider? collider;

    [Required]
    public Transform ropeHandlerParent = null!;

    public float handlerOffset = 0.1f;
    public List<RopeHandler> ropeHandlers = [];

    private int _maxCapacity = 10;
    private int _currentRopeHandlerCount;
    private bool _isHiding;

    /// <summary>The stack is not empty and its top handle is free to be picked up.</summary>
    public bool HasAvailableRopeHandler => ropeHandlers.Count > 0 && !ropeHandlers[^1].IsLocked;

    /// <summary>The handle count is below the capacity.</summary>
    public bool HasCapacity => _currentRopeHandlerCount < _maxCapacity;

    /// <summary>How many handles the pin can hold.</summary>
    public int MaxCapacity => _maxCapacity;

    /// <summary>The stack, bottom first.</summary>
    public List<RopeHandler> RopeHandlers => ropeHandlers;

    /// <summary>The base point of the stack.</summary>
    public Transform RopeHandlerParent => ropeHandlerParent;

    /// <summary>The handle count as the pin keeps it beside the list.</summary>
    public int RopeHandlerCount => _currentRopeHandlerCount;

    /// <summary>The pin is hidden under another plate.</summary>
    public bool IsHiding => _isHiding;

    /// <summary>The top handle; test <see cref="HasAvailableRopeHandler"/> first.</summary>
    public RopeHandler GetTopRopeHandler() => ropeHandlers[^1];

    /// <summary>Puts <paramref name="handler"/> on top of the stack.</summary>
    public void AddRopeHandler(RopeHandler handler)
    {
        ropeHandlers.Add(handler);
        _currentRopeHandlerCount++;
    }

    /// <summary>Takes <paramref name="handler"/> off the stack; the count drops by one even when it was not listed.</summary>
    public void RemoveRopeHandler(RopeHandler handler)
    {
        ropeHandlers.Remove(handler);
        _currentRopeHandlerCount--;
    }

    /// <summary>The slot of the current top handle: add a handle first, then ask where it goes.</summary>
    public Vector3 GetAvailablePosition() =>
        ropeHandlerParent.Position + Vector3.UnitY * (handlerOffset * (_currentRopeHandlerCount - 1));

    /// <summary>Empties the stack; the capacity stays 10 whatever is asked.</summary>
    public void Initialize(int maxCapacity)
    {
        _maxCapacity = 10;
        _currentRopeHandlerCount = 0;
        ropeHandlers.Clear();
    }

    /// <summary>Flattens the model and switches the collider off, once.</summary>
    public void Hide()
    {
        if (_isHiding)
        {
            return;
        }

        if (pinModel is not null)
        {
            pinModel.LocalScale = pinModel.LocalScale with { Y = HiddenHeightFactor };
        }

        if (collider is not null)
        {
            collider.Enabled = false;
        }

        _isHiding = true;
    }

    /// <summary>Grows the model back to full size over half a second and switches the collider on, once.</summary>
    public void Show()
    {
        if (!_isHiding)
        {
            return;
        }

        pinModel?.TweenLocalScale(Vector3.One, ShowDuration);
        if (collider is not null)
        {
            collider.Enabled = true;
        }

        _isHiding = false;
    }

    /// <summary>Replaces the stack with the handles found on this object and below it; the count stays.</summary>
    public void GetHandlers() => ropeHandlers = Owner.GetComponentsInChildren<RopeHandler>(true);

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        _currentRopeHandlerCount = ropeHandlers.Count;
    }
}
