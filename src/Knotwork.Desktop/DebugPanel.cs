using ImGuiNET;
using Knotwork.Engine.Raylib;
using static Raylib_cs.Raylib;

namespace Knotwork.Desktop;

/// <summary>The debug options window shown over the game while F1 has it open.</summary>
internal sealed class DebugPanel
{
    /// <summary>The key that opens and closes the panel, clear of the game's debug keys.</summary>
    public const Raylib_cs.KeyboardKey ToggleKey = Raylib_cs.KeyboardKey.F1;

    private readonly RaylibRenderBackend _renderer;

    public DebugPanel(RaylibRenderBackend renderer)
    {
        _renderer = renderer;
    }

    /// <summary>Whether the panel is shown.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Opens the panel when closed, closes it when open.</summary>
    public void Toggle() => IsOpen = !IsOpen;

    /// <summary>Submits the window's widgets for this frame.</summary>
    public void Draw()
    {
        ImGui.SetNextWindowPos(new System.Numerics.Vector2(10f, 10f), ImGuiCond.FirstUseEver);
        ImGui.SetNextWindowSizeConstraints(new System.Numerics.Vector2(200f, 0f), new System.Numerics.Vector2(float.MaxValue));
        if (ImGui.Begin("Debug options (F1)", ImGuiWindowFlags.AlwaysAutoResize))
        {
            ImGui.Text("Frame: " + (GetFrameTime() * 1000f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
            ImGui.Text("Mesh draws: " + _renderer.MeshDrawCalls.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        ImGui.End();
    }
}
