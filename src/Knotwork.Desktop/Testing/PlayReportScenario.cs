using Knotwork.Engine.Raylib;

namespace Knotwork.Desktop.Testing;

/// <summary>
/// The game as it normally runs, watched by a test that plays it from outside: after every frame it writes the
/// <see cref="PlayReport"/> and serves the <see cref="ShotRequests"/>. Frames run at a fixed time step, so what the
/// game does between two injected clicks depends on its own frames, not on the machine's speed. What the window sees of
/// the injected input is echoed (see <see cref="InputEcho"/>).
/// </summary>
internal sealed class PlayReportScenario(
    IDesktopScenario game, string? reportPath, string? shotFolder, RaylibPointerSource pointer, DebugPanel? panel = null)
    : IDesktopScenario
{
    private const float FrameSeconds = 1f / 60f;

    private readonly InputEcho _input = new(pointer);
    private readonly ShotRequests? _shots = shotFolder is null ? null : new ShotRequests(shotFolder);
    private PlayReport? _report;

    /// <inheritdoc />
    public float? FixedFrameTime => FrameSeconds;

    /// <inheritdoc />
    public void Build()
    {
        _report = new PlayReport(panel);
        game.Build();
    }

    /// <inheritdoc />
    public bool AfterFrame(int frame)
    {
        _input.Echo();
        var report = _report!;
        report.Observe(FrameSeconds);
        _shots?.Serve(report);
        if (reportPath is not null)
        {
            report.Write(reportPath, frame);
        }

        return game.AfterFrame(frame);
    }
}
