#if DEVELOPMENT_BUILD
using System.Globalization;
using System.Numerics;
using Knotwork.Desktop.Testing;
using Knotwork.Engine.Raylib;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Device;
using Knotwork.Engine.Scenes;
using Orrery;

namespace Knotwork.Desktop;

/// <summary>
/// A prototype variant on the small scene built for it, for a designer to drag handles and rings with the mouse: the
/// handle board under each of the three handle inputs, or the game under the drag input. The handle boards get the
/// level start their plates wait for. Progress of the drag board goes to a throw-away data folder unless one is given.
/// With a screenshot path it runs fixed-time frames, writes the last one and ends, as the game does; a window test then
/// also hears the injected input echoed (see <see cref="InputEcho"/>), gets the window point of each handle pin as a
/// probe once the scene is up, and a "pin NAME holds N" line whenever a pin's handle count changes.
/// </summary>
internal sealed class PrototypeScenario(string name, int frames, string? screenshotPath, RaylibPointerSource pointer) : IDesktopScenario
{
    /// <summary>The prototype scenes by their command-line names.</summary>
    public static readonly IReadOnlyDictionary<string, string> Scenes = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["handle-pins"] = "Scenes/Prototypes/HandlePins",
        ["handle-drag"] = "Scenes/Prototypes/HandleDrag",
        ["handle-grid"] = "Scenes/Prototypes/HandleGrid",
        ["drag-board"] = "Scenes/Prototypes/DragBoard",
    };

    private bool _started;
    private readonly InputEcho _input = new(pointer);
    private List<PinView> _pins = [];
    private int[] _pinCounts = [];

    private bool IsWatched => screenshotPath is not null;

    /// <inheritdoc />
    public float? FixedFrameTime => screenshotPath is null ? null : 1f / 60f;

    /// <summary>Points the device files at a folder of their own, so trying the drag board leaves the player's progress alone.</summary>
    public static void UseScratchDataFolder() =>
        DataFolder.Location = Path.Combine(Path.GetTempPath(), "knotwork-prototypes");

    /// <inheritdoc />
    public void Build()
    {
        // Scene files name game components, and nothing else here names a game type.
        _ = typeof(LevelManager).Assembly;
        SceneLoader.LoadAsync(Scenes[name]);
    }

    /// <inheritdoc />
    public bool AfterFrame(int frame)
    {
        if (!_started && Engine.Scene.Active?.Name is { } active && Scenes[name].EndsWith("/" + active, StringComparison.Ordinal))
        {
            _started = true;
            if (LevelManager.Instance is null)
            {
                EventManager.Get<LevelEvents.LevelStarted>().Execute(new LevelData());
            }

            if (IsWatched)
            {
                ProbePins();
            }

            TestOutput.Line("prototype " + name + " ready");
        }

        if (IsWatched)
        {
            _input.Echo();
            ReportPinCounts();
        }

        if (screenshotPath is null || frame < frames)
        {
            return true;
        }

        TestOutput.Screenshot(screenshotPath);
        return false;
    }

    private void ProbePins()
    {
        _pins = Engine.Scene.Active!.FindAll<PinView>();
        _pinCounts = _pins.Select(pin => pin.RopeHandlerCount).ToArray();
        if (Camera.Main is not { } camera)
        {
            return;
        }

        foreach (var pin in _pins)
        {
            var screen = camera.WorldToScreenPoint(pin.Transform.Position);
            TestOutput.Probe(pin.Name, new Vector2(screen.X, screen.Y));
        }
    }

    private void ReportPinCounts()
    {
        for (int i = 0; i < _pins.Count; i++)
        {
            int count = _pins[i].RopeHandlerCount;
            if (count != _pinCounts[i])
            {
                _pinCounts[i] = count;
                TestOutput.Line("pin " + _pins[i].Name + " holds " + count.ToString(CultureInfo.InvariantCulture));
            }
        }
    }
}
#endif
