using Knotwork.Engine.Content;
using Knotwork.Engine.Device;
using Knotwork.Engine.Hosting;
using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.Game.Tests.GameScene;
using Knotwork.LevelProving;

namespace Knotwork.Game.Tests.World;

/// <summary>
/// One test's game. It owns a temporary folder that holds the save folder ("data") and any content the test writes
/// ("content"), and removes it when disposed, also when its own construction fails. The game's process-wide tables are
/// emptied before and after. Until <see cref="Boot"/> starts the shipped game as the executable starts it, a headless
/// host runs over the content: the shipped content, the test's own, or the shipped content with the test's files and
/// level plans laid over it (the game scene then plays the plans' levels instead of the shipped ones).
/// </summary>
internal sealed class GameWorld : IDisposable
{
    private const string FolderPrefix = "knotwork-test-";

    // The folders of worlds not yet disposed: a test class whose constructor throws after making its world is never
    // disposed, so they go when the test process ends.
    private static readonly HashSet<string> Undisposed = [];

    private readonly float _frameTime;
    private HeadlessHost? _host;

    static GameWorld() => AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveUndisposed();

    /// <param name="content">Which content the game reads; level plans imply the shipped content with them laid over it.</param>
    /// <param name="frameTime">The seconds each frame of the host before a boot advances.</param>
    /// <param name="levels">The levels the game scene plays, in order (an empty list leaves it none); none keeps the shipped ones.</param>
    public GameWorld(WorldContent content = WorldContent.Shipped, float frameTime = 1f / 60f, IReadOnlyList<LevelPlan>? levels = null)
    {
        _frameTime = frameTime;
        Folder = Path.Combine(Path.GetTempPath(), FolderPrefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        lock (Undisposed)
        {
            Undisposed.Add(Folder);
        }

        try
        {
            DataFolder = Path.Combine(Folder, "data");
            Directory.CreateDirectory(DataFolder);
            Content = levels is null ? content : WorldContent.Overlay;
            ContentRoot = Content == WorldContent.Shipped ? ShippedContent.Root : Path.Combine(Folder, "content");
            if (Content == WorldContent.Overlay)
            {
                ContentOverlay.Mirror(ShippedContent.Root, ContentRoot);
            }
            else
            {
                Directory.CreateDirectory(ContentRoot);
            }

            if (levels is not null)
            {
                LevelPlanFiles.Write(this, levels);
            }

            StartHost();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The world's temporary folder.</summary>
    public string Folder { get; }

    /// <summary>The game's data folder: its save, preferences and analytics files.</summary>
    public string DataFolder { get; }

    /// <summary>Which content the game reads.</summary>
    public WorldContent Content { get; }

    /// <summary>The content root the game reads.</summary>
    public string ContentRoot { get; }

    /// <summary>The booted game; none before <see cref="Boot"/>.</summary>
    public GameSceneRun? Run { get; private set; }

    /// <summary>The booted game's host, or the bare host before a boot.</summary>
    public HeadlessHost Host => Run?.Host ?? _host ?? throw new InvalidOperationException("The world's game has ended.");

    /// <summary>The save store on the data folder's save file, to set up what the game finds at its start.</summary>
    public SaveStore Save => new(PathOf("save.json"));

    /// <summary>The preferences store on the data folder's preferences file.</summary>
    public PreferencesStore Preferences => new(PathOf("preferences.json"));

    /// <summary>The path of a file in the data folder.</summary>
    public string PathOf(string fileName) => Path.Combine(DataFolder, fileName);

    /// <summary>Writes <paramref name="json"/> as the content file of <paramref name="address"/> (not into the shipped content).</summary>
    public GameWorld Write(string address, string json)
    {
        ContentOverlay.Write(ContentRoot, OwnFile(address), json);
        return this;
    }

    /// <summary>
    /// The path of the content file of <paramref name="address"/> in folders of the world's own, for a test that deletes
    /// it or puts something else in its place; until then it may still be a link to the shipped file.
    /// </summary>
    public string ContentPathOf(string address) => ContentOverlay.PathOf(ContentRoot, OwnFile(address));

    /// <summary>
    /// Starts the shipped game as the executable starts it (see <see cref="GameSceneRun"/>), ending the run or host
    /// before it: a second boot is a relaunch over the same data folder.
    /// </summary>
    public GameSceneRun Boot(bool throughSplash = true, bool withTutorial = false, int? level = null, int framesPerSecond = 60)
    {
        EndGame();
        Run = new GameSceneRun(ContentRoot, DataFolder, throughSplash, withTutorial, level, framesPerSecond);
        return Run;
    }

    /// <summary>Ends the host or run and starts a bare host over the same folders, so the stores read their files afresh.</summary>
    public void Relaunch()
    {
        EndGame();
        StartHost();
    }

    public void Dispose()
    {
        EndGame();
        Remove(Folder);
    }

    private static void Remove(string folder)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        lock (Undisposed)
        {
            Undisposed.Remove(folder);
        }
    }

    private static void RemoveUndisposed()
    {
        List<string> folders;
        lock (Undisposed)
        {
            folders = [.. Undisposed];
        }

        folders.ForEach(Remove);
    }

    private string OwnFile(string address) => Content == WorldContent.Shipped
        ? throw new InvalidOperationException("A world over the shipped content has no content of its own.")
        : address + ".json";

    private void StartHost()
    {
        Knotwork.Engine.Device.DataFolder.Location = DataFolder;
        _host = new HeadlessHost(_frameTime);
        GameTables.Forget();
        ContentStore.Root = ContentRoot;
    }

    private void EndGame()
    {
        Run?.Dispose();
        Run = null;
        if (_host is not null)
        {
            GameTables.Forget();
            _host.Dispose();
            _host = null;
        }
    }
}
