using Knotwork.Game.Tests.GameScene;
using Knotwork.Game.Tests.World;

namespace Knotwork.Game.Tests.Move;

/// <summary>
/// The shipped game on one small level plan at 50 frames a second (one physics step each, so a flight advances once
/// per frame), run until the board takes taps (or only through the frame that builds the level), with the move log
/// cleared. Pins are named by their cell.
/// </summary>
internal sealed class BoardRun : IDisposable
{
    public const int FramesPerSecond = 50;
    public const float FrameTime = 1f / FramesPerSecond;

    private readonly GameWorld _world;

    public BoardRun(LevelPlan plan, bool untilPlaying = true)
    {
        _world = new GameWorld(levels: [plan]);
        try
        {
            Run = _world.Boot(framesPerSecond: FramesPerSecond);
            Host.Step();
            if (untilPlaying)
            {
                Run.RunUntilPlaying();
            }

            Run.Events.Clear();
        }
        catch
        {
            _world.Dispose();
            throw;
        }
    }

    public GameSceneRun Run { get; }

    public Engine.Hosting.HeadlessHost Host => Run.Host;

    public MoveEventLog Events => Run.Events;

    /// <summary>The shipped ring tuning, as the game scene's ring flight holds it.</summary>
    public static RingAnimData RingAnim => Engine.Scene.Active!.FindFirst<MoveSystem>()!.ringAnimData!;

    public static PinView2 Pin(int x, int z = 0) => GameSceneRun.Pin(new Vector2i(x, z));

    /// <summary>The movable ring of the rope of <paramref name="colour"/>.</summary>
    public RingView Ring(string colour) => Run.Level.RopeHandlers.Single(ring => ring.CanMove && ring.Name.Contains(colour, StringComparison.Ordinal));

    public void Tap(PinView2 pin) => Run.Tap(pin);

    public void Dispose() => _world.Dispose();
}
