using System.Numerics;
using Knotwork;
using Knotwork.Engine;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Timing;
using Knotwork.Engine.Tweening;
using Knotwork.Engine.UI;
using Orrery;

/// <summary>
/// The tutorial screen of the first moves: a hand points at the top ring of the first pin holding a movable ring,
/// follows it while it is lifted to the pin in its partner's cell, and moves on to the next movable ring once that pin
/// is full, until none is left; then the tutorial is stored as completed and the screen closes. A win closes it too
/// (it still completes while it hides); a loss closes it without storing it.
/// </summary>
public class SortTutorialPopup : TutorialView
{
    private const float StartDelay = 0.25f;
    private const float ArrivedDistance = 0.01f;

    /// <summary>The hand pointer, on a canvas whose positions are screen points; its object carries a group for its alpha.</summary>
    [Required]
    public RectTransform tutorialHand = null!;

    /// <summary>How fast the hand follows its target: the share of the remaining distance covered per second.</summary>
    public float handSpeed = 6f;

    /// <summary>The hand pointing the other way, shown where the usual one would reach past the right edge of the screen.</summary>
    [Required]
    public Sprite mirroredHandSprite = null!;

    private List<PinView2> _pins = [];
    private PinView2? _destPin;
    private RingView? _selectedRing;
    private bool _isMovementStarted;
    private CanvasGroup _handGroup = null!;
    private CanvasGroup _screenGroup = null!;
    private Image _handImage = null!;
    private Sprite? _handSprite;
    private Vector2 _handPivot;

    /// <summary>Hides the hand and holds pointer input, then after 0.25 s blocks the HUD's buttons and starts the hand.</summary>
    public override void Show(Action<ModalUIView>? onComplete)
    {
        base.Show(onComplete);
        _handGroup.Alpha = 0f;
        _screenGroup.BlocksPointer = true;
        TweenSequence.Create(this)
            .Insert(StartDelay, StartTutorial)
            .WhenCompleted(OnStartCompleted);
    }

    /// <summary>Gives the HUD's buttons back when the level goes on, stores the tutorial and closes the screen.</summary>
    public override void CompleteTutorial()
    {
        base.CompleteTutorial();
        TutorialManager.Instance.CompleteTutorial(TutorialType.Sort);
        CloseOnce();
    }

    /// <summary>Looks for the next ring to guide.</summary>
    public void FindEmptyBottle() => FindNextRing();

    /// <summary>A win closes the screen; the tutorial still completes while it hides.</summary>
    public void OnLevelCompleted() => CloseOnce();

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        base.HandleCreated();
        _handGroup = tutorialHand.GetComponent<CanvasGroup>() ??
            throw new InvalidOperationException("SortTutorialPopup on " + Name + ": its tutorialHand " + tutorialHand.Name + " carries no CanvasGroup.");
        _screenGroup = GetComponent<CanvasGroup>() ??
            throw new InvalidOperationException("SortTutorialPopup on " + Name + " needs a CanvasGroup on its own object.");
        _handImage = tutorialHand.GetComponent<Image>() ??
            throw new InvalidOperationException("SortTutorialPopup on " + Name + ": its tutorialHand " + tutorialHand.Name + " carries no Image.");
        _handSprite = _handImage.Sprite;
        _handPivot = tutorialHand.Pivot;
    }

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        base.HandleEnabled();
        EventManager.Get<LevelEvents.LevelCompleted>().AddListener(OnLevelCompleted);
    }

    /// <inheritdoc />
    protected override void HandleDisabled()
    {
        base.HandleDisabled();
        EventManager.Get<LevelEvents.LevelCompleted>().RemoveListener(OnLevelCompleted);
    }

    /// <inheritdoc />
    protected override void HandleFrame()
    {
        if (!_isMovementStarted)
        {
            return;
        }

        if (_selectedRing is not null && _destPin is not null && !_destPin.HasAvailableSlot && _destPin.GetLastAttachedRing() == _selectedRing)
        {
            _destPin = null;
            _selectedRing = null;
            FindNextRing();
        }

        if (_selectedRing is not null)
        {
            PlaceHand(immediately: false);
            return;
        }

        _isMovementStarted = false;
        CompleteTutorial();
    }

    private void OnStartCompleted()
    {
        StartHand();
        _screenGroup.BlocksPointer = false;
    }

    private void StartHand()
    {
        _pins = Scene.Active?.FindAll<PinView2>() ?? [];
        FindNextRing();
        _isMovementStarted = true;
        _handGroup.Alpha = 1f;
        if (_selectedRing is not null)
        {
            PlaceHand(immediately: true);
        }
    }

    private void FindNextRing()
    {
        if (_selectedRing is not null)
        {
            return;
        }

        foreach (var pin in _pins)
        {
            if (!pin.IsAlive || !pin.HasMovableRing)
            {
                continue;
            }

            var ring = pin.GetLastAttachedRing();
            var grid = GridManager.Instance;
            if (ring.ConnectedRing is not { } partner || grid is null)
            {
                continue;
            }

            var cell = grid.WorldPosToGridPos(grid.SnapWorldPos(partner.Transform.Position, false, true), false);
            _selectedRing = ring;
            _destPin = grid.GetCell(cell)?.GetComponent<PinView2>();
            return;
        }
    }

    private void PlaceHand(bool immediately)
    {
        if (_selectedRing is null || Camera.Main is not { } camera)
        {
            return;
        }

        var world = _selectedRing.IsSelected && _destPin is not null ? _destPin.GetNextRingPosition() : _selectedRing.Transform.Position;
        var screen = camera.WorldToScreenPoint(world);
        var target = new Vector2(screen.X, screen.Y);
        if (immediately)
        {
            MoveHandTo(target);
            return;
        }

        var hand = tutorialHand.ScreenPosition;
        if (Vector2.Distance(hand, target) > ArrivedDistance)
        {
            float share = Math.Clamp(handSpeed * Time.DeltaTime, 0f, 1f);
            MoveHandTo(hand + (target - hand) * share);
        }
    }

    // The pivot is the fingertip in both pictures, so flipping keeps the hand pointing at the same spot while its body
    // turns to the side that has room on screen.
    private void MoveHandTo(Vector2 fingertip)
    {
        float reach = tutorialHand.ScreenRect.Width * (1f - _handPivot.X);
        bool mirrored = fingertip.X + reach > Screen.Width;
        _handImage.Sprite = mirrored ? mirroredHandSprite : _handSprite;
        tutorialHand.Pivot = mirrored ? new Vector2(1f - _handPivot.X, _handPivot.Y) : _handPivot;
        tutorialHand.ScreenPosition = fingertip;
    }
}
