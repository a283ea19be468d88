using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Device;
using Knotwork.Engine.Tweening;

namespace Knotwork;

/// <summary>
/// A board plate: scenery grouping some pins and rings of a level. It looks over its pins after every contact scan
/// but changes nothing.
/// </summary>
public class PlaneView2 : Component
{
    private const float CompleteShrinkDuration = 0.35f;
    private const float CompleteSoundVolume = 0.5f;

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

    /// <summary>Hidden pins need no handling on this plate.</summary>
    public void HandleHiddenPins()
    {
    }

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

    /// <summary>
    /// The plate's completion routine (nothing in the game calls it): the rope of <paramref name="attachedRing"/> plays
    /// its collect animation, after which both rings go, the pin goes once its stack is empty, and a plate left with
    /// neither pins nor rings shrinks away with its sound and vibration, announces <c>PlaneCompleted</c> and removes
    /// itself; last comes the untyped <c>RingsMatched</c>, which reaches no typed listener.
    /// </summary>
    internal void MatchRings(RingView attachedRing, RingView onlyRing, PinView2 pin)
    {
        var rope = attachedRing.AttachedRopeController
            ?? throw new InvalidOperationException("Ring " + attachedRing.Name + " on plate " + Owner.Name + " has no attachedRopeController.");
        rope.ShortenAndDestroyRope(attachedRing, () =>
        {
            attachedRing.Owner.Destroy();
            onlyRing.Owner.Destroy();
            if (pin.IsCompleted)
            {
                _attachedPins.Remove(pin);
                pin.Owner.Destroy();
            }

            if (_attachedPins.Count == 0 && _attachedRings.Count == 0)
            {
                ShrinkAway();
            }

            EventManager.Get<GameEvents.RingsMatched>().Execute();
        });
    }

    /// <summary>Takes <paramref name="ring"/> off the plate's rings.</summary>
    internal void DeAttachRing(RingView ring) => _attachedRings.Remove(ring);

    /// <inheritdoc />
    protected override void HandleEnabled() => EventManager.Get<GameEvents.HandlePossibleMatchs>().AddListener(OnPossibleMatchsChecked);

    /// <inheritdoc />
    protected override void HandleDisabled() => EventManager.Get<GameEvents.HandlePossibleMatchs>().RemoveListener(OnPossibleMatchsChecked);

    private void OnPossibleMatchsChecked() => CheckPossibleMatch();

    private void ShrinkAway()
    {
        var model = planeModel ?? throw new InvalidOperationException("PlaneView2 on " + Owner.Name + " has no planeModel to shrink.");
        TweenSequence.Create(this)
            .Insert(0f, model.Transform.TweenLocalScale(0f, CompleteShrinkDuration).WithEase(Ease.InBack))
            .WhenCompleted(() =>
            {
                SoundManager.PlayEffect(completeSfx, CompleteSoundVolume);
                Haptics.Play(HapticPreset.MediumImpact);
                EventManager.Get<GameEvents.PlaneCompleted>().Execute(this);
                Owner.Destroy();
            });
    }
}
