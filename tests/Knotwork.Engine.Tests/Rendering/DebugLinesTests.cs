/*
 * Checks how long debug lines stay in the render frame. Lines are added with a duration in game
 * time, the host is stepped in frames of 0.1 s, and the colours found in the frame show which
 * lines are still alive. The time scale is static and outlives a test, so Dispose puts it back to
 * 1 for the next one.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Timing;

namespace Knotwork.Engine.Tests.Rendering;

public sealed class DebugLinesTests : IDisposable
{
    private static readonly Color Blue = new(0f, 0f, 1f);

    private readonly HeadlessHost _host = new(0.1f);

    public DebugLinesTests() => new SceneObject("camera").AddComponent<Camera>().IsMain = true;

    public void Dispose()
    {
        Time.TimeScale = 1f;
        _host.Dispose();
    }

    /// <summary>
    /// Any colour but red counts as blue, which holds while the tests use just these two.
    /// </summary>
    private static string[] Drawn() => [.. RenderSystem.Frame.DebugLines.ToArray().Select(line => line.Color == Color.Red ? "red" : "blue")];

    [Fact]
    public void A_line_is_in_every_frame_until_its_game_time_runs_out_and_a_zero_duration_one_in_the_next_frame_alone()
    {
        // 0.25 s runs out between the second frame, at 0.2 s, and the third, at 0.3 s.
        RenderSystem.DebugLines.Add(Vector3.Zero, Vector3.UnitX, Color.Red, 0.25f);
        RenderSystem.DebugLines.Add(Vector3.Zero, Vector3.UnitY, Blue, 0f);

        var frames = new List<string[]>();
        for (int i = 0; i < 4; i++)
        {
            _host.Step();
            frames.Add(Drawn());
        }

        Assert.Equal([["red", "blue"], ["red"], [], []], frames);
        Assert.Equal(0, RenderSystem.DebugLines.Count);
    }

    [Fact]
    public void A_paused_game_keeps_showing_its_lines()
    {
        _host.Step();
        RenderSystem.DebugLines.Add(Vector3.Zero, Vector3.UnitX, Color.Red, 0.15f);
        Time.TimeScale = 0f;
        // Ten frames would outlast 0.15 s many times over, but at scale 0 no game time passes.
        _host.Step(10);
        Assert.Equal(["red"], Drawn());

        Time.TimeScale = 1f;
        _host.Step(2);
        Assert.Empty(Drawn());
    }

    [Fact]
    public void Lines_drawn_anew_every_frame_allocate_nothing_once_the_list_has_grown()
    {
        new SceneObject("drawer").AddComponent<CrossDrawer>();
        // Lets the list reach its full size before allocations are counted.
        _host.Step(20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each frame draws the three lines it adds and the three of the frame before, still within their 0.15 s.
        Assert.Equal(6, RenderSystem.Frame.DebugLines.Length);
        Assert.Equal(0, allocated);
    }

    private sealed class CrossDrawer : Component
    {
        protected override void HandleFrame()
        {
            for (int axis = 0; axis < 3; axis++)
            {
                var arm = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
                RenderSystem.DebugLines.Add(-arm, arm, Color.Red, 0.15f);
            }
        }
    }
}
