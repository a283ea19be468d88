using Knotwork.Engine;
using Knotwork.Engine.Content;
using Knotwork.Engine.UI;

namespace Orrery;

/// <summary>
/// Owns every popup and screen on screen, in two independent stacks (top last): only the top of each stack is shown,
/// the views under it are suspended. It counts the open views that block the HUD and announces the count, announces
/// every change of a stack, and creates the one popup dimmer on the first popup. Views close themselves through
/// <see cref="ClosePopup"/> and <see cref="CloseScreen"/>, and go back to the object pool when their hide has ended.
/// </summary>
[ExecutionOrder(-5000)]
public class UIManager : Singleton<UIManager>
{
    /// <summary>The parent of every view, of the dimmer and of the canvases created here.</summary>
    [Required]
    public RectTransform gameCanvasContent = null!;

    private readonly List<ModalUIView> _popupStack = [];
    private readonly List<ModalUIView> _screenStack = [];
    private readonly List<Component> _gameUiBlockers = [];
    private ModalUIView? _topScreenOrPopup;
    private ModalUIView? _currentScreen;
    private ModalUIView? _currentPopup;
    private bool _isPopupBackgroundCreated;
    private Action<ModalUIView>? _popupCloseCallback;
    private Action<ModalUIView>? _screenCloseCallback;

    /// <summary>The top of the screen stack after the last screen operation; none when it is empty.</summary>
    public ModalUIView? CurrentScreen => _currentScreen;

    /// <summary>The top of the popup stack after the last popup operation; none when it is empty.</summary>
    public ModalUIView? CurrentPopup => _currentPopup;

    /// <summary>
    /// The view the queue treats as on top: the one last created, or after a close the new top of the stack closed
    /// from; none when that stack became empty (the other stack is not consulted) or the view has been destroyed.
    /// </summary>
    public ModalUIView? TopScreenOrPopup => _topScreenOrPopup is { IsAlive: true } ? _topScreenOrPopup : null;

    /// <summary>
    /// Opens a popup above the others: the first call creates the dimmer; the view comes from the pool or is
    /// instantiated, suspends the previous top, shows, and is drawn above every other view.
    /// </summary>
    public void CreatePopup(AssetReference assetReference, bool isPooled, bool isGameUiBlocker)
    {
        if (!_isPopupBackgroundCreated)
        {
            // Set first: a dimmer that fails to load is not tried again.
            _isPopupBackgroundCreated = true;
            CreateCanvas(AddressableAssetsCatalogueHolder.Instance.Catalogues.UI.UIPopupBackground, false);
        }

        var view = OpenView(assetReference, isPooled, isGameUiBlocker, _popupStack);
        view.Transform.SetAsLastSibling();
        _currentPopup = view;
        _topScreenOrPopup = view;
        _popupStack.Add(view);
        RaiseStackChanged(ModalType.Popup, _popupStack);
    }

    /// <summary>Opens a screen above the others: it comes from the pool or is instantiated, suspends the previous top and shows.</summary>
    public void CreateScreen(AssetReference assetReference, bool isPooled, bool isGameUiBlocker)
    {
        var view = OpenView(assetReference, isPooled, isGameUiBlocker, _screenStack);
        _currentScreen = view;
        _topScreenOrPopup = view;
        _screenStack.Add(view);
        RaiseStackChanged(ModalType.Screen, _screenStack);
    }

    /// <summary>Opens a screen or a popup as <paramref name="type"/> says; <see cref="ModalType.Modal"/> opens nothing.</summary>
    public void CreateModal(AssetReference assetReference, bool isPooled, bool isGameBlocker, ModalType type)
    {
        switch (type)
        {
            case ModalType.Screen:
                CreateScreen(assetReference, isPooled, isGameBlocker);
                break;
            case ModalType.Popup:
                CreatePopup(assetReference, isPooled, isGameBlocker);
                break;
        }
    }

    /// <summary>Creates a canvas under the content root, from the pool or instantiated; it is not tracked and raises nothing.</summary>
    public void CreateCanvas(AssetReference assetReference, bool isPooled)
    {
        if (isPooled)
        {
            ObjectPool.Spawn(assetReference, gameCanvasContent.Transform);
        }
        else
        {
            AddressableAssetProvider.InstantiateObject(assetReference, gameCanvasContent.Transform);
        }
    }

    /// <summary>
    /// Closes an open popup: it leaves its stack and hides, then goes back to the pool; the popup under it resumes.
    /// A popup that is not on the stack (already closing or closed) is left alone.
    /// </summary>
    public void ClosePopup(ModalUIView popup)
    {
        if (!_popupStack.Remove(popup))
        {
            return;
        }

        popup.Hide(_popupCloseCallback ??= RecycleView);
        _topScreenOrPopup = null;
        _currentPopup = null;
        if (_popupStack.Count > 0)
        {
            _currentPopup = _popupStack[^1];
            _topScreenOrPopup = _currentPopup;
            _currentPopup.Resume(null);
        }

        ReleaseBlocker(popup);
        RaiseStackChanged(ModalType.Popup, _popupStack);
    }

    /// <summary>
    /// Closes an open screen: it leaves its stack and hides, then goes back to the pool; the screen under it resumes.
    /// A screen that is not on the stack (already closing or closed) is left alone.
    /// </summary>
    public void CloseScreen(ModalUIView screen)
    {
        if (!_screenStack.Remove(screen))
        {
            return;
        }

        screen.Hide(_screenCloseCallback ??= RecycleView);
        _topScreenOrPopup = null;
        _currentScreen = null;
        if (_screenStack.Count > 0)
        {
            _currentScreen = _screenStack[^1];
            _topScreenOrPopup = _currentScreen;
            _currentScreen.Resume(null);
        }

        ReleaseBlocker(screen);
        RaiseStackChanged(ModalType.Screen, _screenStack);
    }

    /// <summary>Closes every popup, the top first.</summary>
    public void CloseAllPopups()
    {
        while (_popupStack.Count > 0)
        {
            ClosePopup(_popupStack[^1]);
        }
    }

    /// <summary>Closes every screen, the top first.</summary>
    public void CloseAllScreens()
    {
        while (_screenStack.Count > 0)
        {
            CloseScreen(_screenStack[^1]);
        }
    }

    /// <summary>Closes every popup, then every screen.</summary>
    public void CloseAllUiViews()
    {
        CloseAllPopups();
        CloseAllScreens();
    }

    private static void RecycleView(ModalUIView view) => ObjectPool.Recycle(view, true);

    private static void RaiseStackChanged(ModalType type, List<ModalUIView> stack) =>
        EventManager.Get<UIEvents.UiModalStackChanged>().Execute(type, stack);

    private ModalUIView OpenView(AssetReference assetReference, bool isPooled, bool isGameUiBlocker, List<ModalUIView> stack)
    {
        var parent = gameCanvasContent.Transform;
        var view = isPooled
            ? ObjectPool.Spawn<ModalUIView>(assetReference, parent)
            : AddressableAssetProvider.InstantiateObject<ModalUIView>(assetReference, parent);
        if (view is null)
        {
            throw new InvalidOperationException("The template " + assetReference + " has no view at its root.");
        }

        view.IsPooled = isPooled;
        view.IsGameUiBlocker = isGameUiBlocker;
        if (isGameUiBlocker)
        {
            _gameUiBlockers.Add(view);
            RaiseBlockersChanged();
        }

        if (stack.Count > 0)
        {
            stack[^1].Suspend(null);
        }

        view.Show(null);
        return view;
    }

    private void ReleaseBlocker(ModalUIView view)
    {
        if (view.IsGameUiBlocker)
        {
            _gameUiBlockers.Remove(view);
            RaiseBlockersChanged();
        }
    }

    private void RaiseBlockersChanged() =>
        EventManager.Get<UIEvents.GameUiBlockersChanged>().Execute(_gameUiBlockers.Count);
}
