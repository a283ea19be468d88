using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Device;
using Knotwork.Engine.Input;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Scenes;
using Knotwork.Game.Tests.Content.Fixtures;
using Knotwork.Game.Tests.World;
using Orrery;

namespace Knotwork.Game.Tests.Prototypes;

/// <summary>
/// One of the shipped prototype scenes on a headless host with a portrait screen and a scripted finger, which goes
/// down, moves and comes up over world points seen through the scene's main camera.
/// </summary>
internal sealed class PrototypeScene : IDisposable
{
    private readonly GameWorld _world = new();

    public PrototypeScene(string name)
    {
        Screen.SetSize(540, 960);
        TouchGestures.PointerSource = Pointer;
        SceneLoader.LoadAsync("Scenes/Prototypes/" + name);
        Host.Step();
        if (Scene.Active?.Name != name)
        {
            Dispose();
            throw new InvalidOperationException("Scenes/Prototypes/" + name + " did not open.");
        }
    }

    public Engine.Hosting.HeadlessHost Host => _world.Host;

    public ScriptedPointerSource Pointer { get; } = new();

    public LogRecorder Logs { get; } = Log.Record();

    /// <summary>Lets the handle boards' plates hear the level start they wait for.</summary>
    public void StartLevel() => EventManager.Get<LevelEvents.LevelStarted>().Execute(new LevelData());

    public T Find<T>(string objectName) where T : Component =>
        Host.Scene.FindAll<T>().Single(component => component.Name == objectName);

    public static Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public void Press(Vector3 world)
    {
        Pointer.Press(ScreenOf(world));
        Host.Step();
    }

    /// <summary>Moves the held finger to <paramref name="world"/> in even steps, one frame each.</summary>
    public void DragTo(Vector3 world, int frames = 30)
    {
        var from = Pointer.Position;
        var to = ScreenOf(world);
        for (int i = 1; i <= frames; i++)
        {
            Pointer.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Host.Step();
        }
    }

    /// <summary>Holds the finger where it is for <paramref name="frames"/> frames.</summary>
    public void Hold(int frames) => Host.Step(frames);

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            Host.Step();
        }

        return condition();
    }

    public void Release()
    {
        Pointer.Release();
        Host.Step();
    }

    public void Dispose()
    {
        Logs.Dispose();
        _world.Dispose();
    }
}
