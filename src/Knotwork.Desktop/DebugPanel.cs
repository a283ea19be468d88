using ImGuiNET;
using Knotwork.Engine.Raylib;
using static Raylib_cs.Raylib;

namespace Knotwork.Desktop;

/// <summary>The debug options window shown over the game while F1 has it open.</summary>
internal sealed class DebugPanel
{
    private readonly RaylibRenderBackend _renderer;

    public DebugPanel(RaylibRenderBackend renderer)
    {
        _renderer = renderer;
    }

    /// <summary>Submits the window's widgets for this frame.</summary>
    public void Draw()
    {
        ImGui.SetNextWindowPos(new System.Numerics.Vector2(10f, 10f), ImGuiCond.FirstUseEver);
        if (ImGui.Begin("Debug options (F1)"))
        {
            ImGui.Text("Frame: " + (GetFrameTime() * 1000f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
            ImGui.Text("Mesh draws: " + _renderer.MeshDrawCalls.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        ImGui.End();
    }
}
