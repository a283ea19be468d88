using Knotwork.Engine;
using Knotwork.Engine.Audio;

namespace Knotwork;

/// <summary>
/// A board plate: scenery grouping some pins and rings of a level. It looks over its pins after every contact scan
/// but changes nothing.
/// </summary>
public class PlaneView2 : Component
{
    // The plate's authored pieces; the live game reads only its pins and rings.
    public SoundClip? completeSfx;
    public List<SceneObject> planeModelTemplates = [];
    public int modelIndex;
    public SceneObject? planeModel;
    public Transform? PlaneModelHolder;
    public Transform? PinHolder;
    public Transform? PinHoleHolder;

    [DesignerField]
    private List<PinView2> _attachedPins = [];

    [DesignerField]
    private List<RingView> _attachedRings = [];

    /// <summary>Where the plate's pins stand.</summary>
    public Transform? PinHolder1 => PinHolder;

    /// <summary>The plate's pins.</summary>
    public List<PinView2> AttachedPins => _attachedPins;

    /// <summary>The plate's rings.</summary>
    public List<RingView> AttachedRings => _attachedRings;

    /// <summary>Adds <paramref name="pinView"/> to the plate's pins.</summary>
    public void AttachPin(PinView2 pinView) => _attachedPins.Add(pinView);

    /// <summary>Pairs each of the plate's rings with the single ring of each of its one-ring pins; nothing acts on a pair.</summary>
    public void CheckPossibleMatch()
    {
        for (int r = _attachedRings.Count - 1; r >= 0; r--)
        {
            foreach (var pin in _attachedPins)
            {
                if (pin.HasOnlyOneRing)
                {
                    _ = pin.GetLastAttachedRing();
                }
            }
        }
    }

    /// <inheritdoc />
    protected override void HandleEnabled() => EventManager.Get<GameEvents.HandlePossibleMatchs>().AddListener(OnPossibleMatchsChecked);

    /// <inheritdoc />
    protected override void HandleDisabled() => EventManager.Get<GameEvents.HandlePossibleMatchs>().RemoveListener(OnPossibleMatchsChecked);

    private void OnPossibleMatchsChecked() => CheckPossibleMatch();
}
