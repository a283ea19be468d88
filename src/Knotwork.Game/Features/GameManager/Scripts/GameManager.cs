using Knotwork.Engine.Content;

namespace Orrery;

/// <summary>
/// Owns the game state. Pausing views move it between <see cref="GameState.Pause"/> and <see cref="GameState.Playing"/>
/// and announce the change; a win or a loss pauses it and a revive resumes it without an announcement. It also starts
/// the asset-delivery system with the game scene and releases every loaded asset when the scene goes away.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    private GameState _gameState = GameState.Menu;
#if DEVELOPMENT_BUILD
    private readonly DebugOptions _debugOptions = new();
#endif

    /// <summary>The current state.</summary>
    public GameState GameState => _gameState;

    /// <summary>Stores <paramref name="state"/>, then raises <see cref="GameEvents.GameStateChanged"/> with it.</summary>
    public void ChangeGameState(GameState state)
    {
        _gameState = state;
        EventManager.Get<GameEvents.GameStateChanged>().Execute(state);
    }

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        base.HandleCreated();
        AddressableLoader.Initialize();
#if DEVELOPMENT_BUILD
        // The designer and cheat tools come with the game scene in development builds only.
        Knotwork.Engine.Device.DebugOptionsRegistry.Register(_debugOptions);
        Owner.AddComponent<Knotwork.LevelEditor.LevelEditorMono>();
#endif
    }

    /// <inheritdoc />
    protected override void HandleEnabled()
    {
        base.HandleEnabled();
        EventManager.Get<GameEvents.GamePaused>().AddListener(OnGamePaused);
        EventManager.Get<LevelEvents.LevelCompleted>().AddListener(OnLevelCompleted);
        EventManager.Get<LevelEvents.LevelFailed>().AddListener(OnLevelFailed);
        EventManager.Get<LevelEvents.LevelRevived>().AddListener(OnLevelRevived);
    }

    /// <inheritdoc />
    protected override void HandleDisabled()
    {
        EventManager.Get<GameEvents.GamePaused>().RemoveListener(OnGamePaused);
        EventManager.Get<LevelEvents.LevelCompleted>().RemoveListener(OnLevelCompleted);
        EventManager.Get<LevelEvents.LevelFailed>().RemoveListener(OnLevelFailed);
        EventManager.Get<LevelEvents.LevelRevived>().RemoveListener(OnLevelRevived);
    }

    /// <inheritdoc />
    protected override void HandleDestroyed()
    {
#if DEVELOPMENT_BUILD
        Knotwork.Engine.Device.DebugOptionsRegistry.Unregister(_debugOptions);
#endif
        AddressableLoader.ReleaseAllAssets();
        AssetsLoader.ClearCaches();
        ResourcesFolder.UnloadUnusedAssets();
    }

    private void OnGamePaused(bool paused) => ChangeGameState(paused ? GameState.Pause : GameState.Playing);

    private void OnLevelCompleted() => _gameState = GameState.Pause;

    private void OnLevelFailed(LevelFailReason reason) => _gameState = GameState.Pause;

    private void OnLevelRevived() => _gameState = GameState.Playing;
}
