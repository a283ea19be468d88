using Knotwork.Engine.Content;
using Knotwork.Engine.Timing;

namespace Orrery;

/// <summary>
/// Holds views that gameplay asks for while something else may be on screen and opens them one at a time, oldest
/// first, only while <see cref="UIManager.TopScreenOrPopup"/> is none, once 0.2 s of such waiting has built up. Time
/// waited before a block carries over; the count starts again only after a view has been opened.
/// </summary>
public class UIQueueManager : Singleton<UIQueueManager>
{
    private const float PanelInterval = 0.2f;

    // Frame times summed in floats land a hair short of round figures; this close counts as reached.
    private const float IntervalTolerance = 1e-5f;

    private readonly Queue<AssetReference> _panelQueue = new();
    private readonly Queue<PanelQueueElement> _panelAttributesQueue = new();
    private float _timer;

    /// <summary>Queues a view; one whose reference is already waiting is not queued again.</summary>
    public void EnqueueModal(AssetReference assetReference, bool isPooled, bool isGameUiBlocker, ModalType type)
    {
        if (_panelQueue.Contains(assetReference))
        {
            return;
        }

        _panelQueue.Enqueue(assetReference);
        _panelAttributesQueue.Enqueue(new PanelQueueElement(isPooled, isGameUiBlocker, type));
    }

    /// <summary>
    /// Drops <paramref name="assetReference"/> if it is still waiting; the other views keep their order and the time
    /// waited so far is kept.
    /// </summary>
    public void DropWaiting(AssetReference assetReference)
    {
        if (!_panelQueue.Contains(assetReference))
        {
            return;
        }

        int count = _panelQueue.Count;
        for (int i = 0; i < count; i++)
        {
            var reference = _panelQueue.Dequeue();
            var attributes = _panelAttributesQueue.Dequeue();
            if (!ReferenceEquals(reference, assetReference))
            {
                _panelQueue.Enqueue(reference);
                _panelAttributesQueue.Enqueue(attributes);
            }
        }
    }

    /// <summary>Queues a view to open as a screen.</summary>
    public void EnqueueScreen(AssetReference assetReference, bool isPooled, bool isGameUiBlocker) =>
        EnqueueModal(assetReference, isPooled, isGameUiBlocker, ModalType.Screen);

    /// <summary>Queues a view to open as a popup.</summary>
    public void EnqueuePopup(AssetReference assetReference, bool isPooled, bool isGameUiBlocker) =>
        EnqueueModal(assetReference, isPooled, isGameUiBlocker, ModalType.Popup);

    /// <inheritdoc />
    protected override void HandleFrame()
    {
        if (_panelQueue.Count == 0 || UIManager.Instance.TopScreenOrPopup is not null)
        {
            return;
        }

        _timer += Time.DeltaTime;
        if (_timer + IntervalTolerance >= PanelInterval)
        {
            ShowPanel();
            _timer = 0f;
        }
    }

    private void ShowPanel()
    {
        var assetReference = _panelQueue.Dequeue();
        var attributes = _panelAttributesQueue.Dequeue();
        UIManager.Instance.CreateModal(assetReference, attributes.IsPooled, attributes.IsGameUIBlocker, attributes.Type);
    }
}
