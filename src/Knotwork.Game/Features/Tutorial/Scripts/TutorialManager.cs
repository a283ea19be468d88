using Knotwork.Engine;
using Knotwork.Engine.Device;

namespace Orrery;

/// <summary>
/// Decides when a tutorial is shown: at each level start, the designers' entry for that level is queued as a screen
/// unless its type has been completed once (a flag per type in the save store, under the type's name) or a tutorial
/// is already pending or running.
/// </summary>
public class TutorialManager : Singleton<TutorialManager>
{
    /// <summary>The tutorials and the levels (counted from 1) they are shown on.</summary>
    public List<Tutorial> tutorials = [];

    private readonly Dictionary<TutorialType, bool> _completedTutorials = [];
    private bool _isTutorialActive;
    private Transform? _targetTransform;

    /// <summary>True from the queueing of a tutorial screen until it completes or a loss closes it.</summary>
    public bool IsTutorialActive
    {
        get => _isTutorialActive;
        set => _isTutorialActive = value;
    }

    /// <summary>The transform last handed to <see cref="StartTutorial"/>.</summary>
    public Transform? TargetTransform => _targetTransform;

    /// <summary>Whether the tutorial of <paramref name="type"/> has been completed; read from the save store once.</summary>
    public bool IsTutorialPlayed(TutorialType type)
    {
        if (_completedTutorials.TryGetValue(type, out bool played))
        {
            return played;
        }

        played = SaveStore.Default.GetInt(type.ToString(), 0) != 0;
        _completedTutorials[type] = played;
        return played;
    }

    /// <summary>Stores the tutorial of <paramref name="type"/> as completed; it is not offered again.</summary>
    public void CompleteTutorial(TutorialType type)
    {
        SaveStore.Default.SetInt(type.ToString(), 1);
        _completedTutorials[type] = true;
        _isTutorialActive = false;
    }

    /// <summary>Queues the tutorial of <paramref name="type"/> at once (the sort tutorial only) and keeps the transform.</summary>
    public void StartTutorial(TutorialType type, Transform? targetTransform)
    {
        if (type == TutorialType.Sort)
        {
            QueueSortTutorial();
        }

        _targetTransform = targetTransform;
    }

    /// <summary>Forgets the running tutorial without storing it.</summary>
    public void CloseTutorial() => _isTutorialActive = false;

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        base.HandleEnabled();
        EventManager.Get<LevelEvents.LevelStarted>().AddListener(OnLevelStartAnimCompleted);
    }

    /// <inheritdoc />
    protected override void HandleDisabled() =>
        EventManager.Get<LevelEvents.LevelStarted>().RemoveListener(OnLevelStartAnimCompleted);

    private void OnLevelStartAnimCompleted(LevelData levelData)
    {
        if (_isTutorialActive || LevelManager.Instance is not { } levels)
        {
            return;
        }

        int level = levels.CurrentLevel + 1;
        var entry = new Tutorial { Type = TutorialType.None, Level = 0 };
        foreach (var tutorial in tutorials)
        {
            if (tutorial.Level == level)
            {
                entry = tutorial;
                break;
            }
        }

        bool played = IsTutorialPlayed(entry.Type);
        if (entry.Type == TutorialType.Sort && !played)
        {
            QueueSortTutorial();
        }
    }

    private void QueueSortTutorial()
    {
        var screen = AddressableAssetsCatalogueHolder.Instance.Catalogues.Tutorial.TutorialPopup;
        UIQueueManager.Instance.EnqueueModal(screen, false, false, ModalType.Screen);
        _isTutorialActive = true;
    }
}
