using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Ropes;
using Knotwork.Engine.Tweening;
using Orrery;

namespace Knotwork;

/// <summary>
/// A plate of the handle-based board. At level start it collects the ropes of its pins and, half a second later, hides
/// those of its pins that lie under another plate; when all its ropes are done it removes itself.
/// </summary>
public class PlaneView : Component
{
    private const float HideDelay = 0.5f;
    private const float ShowDelay = 0.25f;
    private const float CastLength = 10f;
    private const float ShowCastRadius = 0.1f;

    public Transform? pinParent;
    public List<PinView> connectedPins = [];

    private readonly List<RopeActor> _connectedRopes = [];

    /// <summary>Where the plate's pins stand.</summary>
    public Transform? PinParent => pinParent;

    /// <summary>The plate's pins.</summary>
    public List<PinView> ConnectedPins => connectedPins;

    /// <summary>The ropes still to be done, one entry per handle found on the plate's pins.</summary>
    public IReadOnlyList<RopeActor> ConnectedRopes => _connectedRopes;

    /// <summary>Appends the rope of every handle on the plate's pins, locked or not.</summary>
    public void FetchLockedRopes()
    {
        foreach (var pin in connectedPins)
        {
            foreach (var handler in pin.RopeHandlers)
            {
                if (handler.ConnectedRope is { } rope)
                {
                    _connectedRopes.Add(rope);
                }
            }
        }
    }

    /// <summary>Hides each of the plate's pins that has another plate straight above it.</summary>
    public void HideIfPossible()
    {
        foreach (var pin in connectedPins)
        {
            var ray = new Ray(pin.Transform.Position, Vector3.UnitY);
            if (Physics.RayCast(ray, out var hit, CastLength, PhysicsLayers.PlaneLayerMask) && hit.Object.GetComponent<PlaneView>() is not null)
            {
                pin.Hide();
            }
        }
    }

    /// <summary>Forgets the plate's pins and ropes.</summary>
    public void ResetValues()
    {
        connectedPins.Clear();
        _connectedRopes.Clear();
    }

    /// <summary>Adds <paramref name="pin"/> to the plate's pins.</summary>
    public void AddPin(PinView pin) => connectedPins.Add(pin);

    /// <summary>Replaces the plate's pins with those found on this object and below it.</summary>
    public void GetPins() => connectedPins = Owner.GetComponentsInChildren<PinView>(true);

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        EventManager.Get<LevelEvents.LevelStarted>().AddListener(OnLevelStarted);
        EventManager.Get<GameEvents.RopeCompleted>().AddListener(OnRopeCompleted);
        EventManager.Get<GameEvents.PlaneCompleted>().AddListener(OnPlaneCompleted);
    }

    /// <inheritdoc />
    protected override void HandleDisabled()
    {
        EventManager.Get<LevelEvents.LevelStarted>().RemoveListener(OnLevelStarted);
        EventManager.Get<GameEvents.RopeCompleted>().RemoveListener(OnRopeCompleted);
        EventManager.Get<GameEvents.PlaneCompleted>().RemoveListener(OnPlaneCompleted);
    }

    private void OnLevelStarted(LevelData levelData)
    {
        DelayedCall.After(this, HideDelay, HideIfPossible, unscaled: true);
        FetchLockedRopes();
    }

    private void OnRopeCompleted(RopeActor rope)
    {
        if (!_connectedRopes.Remove(rope) || _connectedRopes.Count > 0)
        {
            return;
        }

        Owner.Destroy();
        // The untyped raise: it reaches only listeners added without a payload, so no plate hears it.
        EventManager.Get<GameEvents.PlaneCompleted>().Execute();
    }

    private void OnPlaneCompleted(PlaneView2 planeView) =>
        DelayedCall.After(this, ShowDelay, ShowUncoveredPins, unscaled: true);

    private void ShowUncoveredPins()
    {
        foreach (var pin in connectedPins)
        {
            bool covered = Physics.SphereCast(pin.Transform.Position, ShowCastRadius, Vector3.UnitY, out var hit, CastLength, PhysicsLayers.PlaneLayerMask) &&
                hit.Object.GetComponent<PlaneView>() is { ConnectedPins.Count: > 0 };
            if (!covered)
            {
                pin.Show();
            }
        }
    }
}
