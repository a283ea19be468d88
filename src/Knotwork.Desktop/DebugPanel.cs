using System.Globalization;
using System.Numerics;
using ImGuiNET;
using Knotwork.Engine.Device;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Raylib;
using static Raylib_cs.Raylib;

namespace Knotwork.Desktop;

/// <summary>
/// The debug options window shown over the game while F1 has it open: frame figures, then every category of the
/// debug options registry with its integer properties as number fields and its actions as buttons.
/// </summary>
internal sealed class DebugPanel
{
    /// <summary>The key that opens and closes the panel, clear of the game's debug keys.</summary>
    public const Raylib_cs.KeyboardKey ToggleKey = Raylib_cs.KeyboardKey.F1;

    /// <summary>The smallest value a number field sets.</summary>
    public const int FieldMin = 0;

    /// <summary>The largest value a number field sets.</summary>
    public const int FieldMax = int.MaxValue - 1;

    // Left into a number field from its item's left edge: the field comes before its step buttons and label.
    private const float FieldClickInset = 12f;

    private readonly RaylibRenderBackend _renderer;
    private readonly Dictionary<DebugEntry, Vector2> _clickPoints = new(ReferenceEqualityComparer.Instance);

    public DebugPanel(RaylibRenderBackend renderer)
    {
        _renderer = renderer;
    }

    /// <summary>Whether the panel is shown.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Opens the panel when closed, closes it when open.</summary>
    public void Toggle() => IsOpen = !IsOpen;

    /// <summary>
    /// Where a click reaches the entry's widget as last drawn, in window coordinates (origin top-left); none when it
    /// was not drawn (the panel closed or the category folded).
    /// </summary>
    public Vector2? ClickPointOf(DebugEntry entry) => _clickPoints.TryGetValue(entry, out var point) ? point : null;

    /// <summary>The entries drawn in the last frame the panel was open, in drawing order within each category.</summary>
    public IReadOnlyCollection<DebugEntry> DrawnEntries => _clickPoints.Keys;

    /// <summary>Submits the window's widgets for this frame.</summary>
    public void Draw()
    {
        _clickPoints.Clear();
        ImGui.SetNextWindowPos(new Vector2(10f, 10f), ImGuiCond.FirstUseEver);
        ImGui.SetNextWindowSizeConstraints(new Vector2(200f, 0f), new Vector2(float.MaxValue));
        if (ImGui.Begin("Debug options (F1)", ImGuiWindowFlags.AlwaysAutoResize))
        {
            ImGui.Text("Frame: " + (GetFrameTime() * 1000f).ToString("0.0", CultureInfo.InvariantCulture) + " ms");
            ImGui.Text("Mesh draws: " + _renderer.MeshDrawCalls.ToString(CultureInfo.InvariantCulture));
            DrawCategories();
        }

        ImGui.End();
    }

    private void DrawCategories()
    {
        var categories = DebugOptionsRegistry.Categories;
        for (int c = 0; c < categories.Count; c++)
        {
            var category = categories[c];
            // Ids by position: two categories or entries may share a name.
            ImGui.PushID(c);
            if (ImGui.CollapsingHeader(category.Name, ImGuiTreeNodeFlags.DefaultOpen))
            {
                for (int e = 0; e < category.Entries.Count; e++)
                {
                    ImGui.PushID(e);
                    DrawEntry(category.Entries[e]);
                    ImGui.PopID();
                }
            }

            ImGui.PopID();
        }
    }

    private void DrawEntry(DebugEntry entry)
    {
        switch (entry)
        {
            case DebugIntProperty property:
                int value = property.Get();
                // Set only on Enter, so a number half typed does not reach the game.
                if (ImGui.InputInt(property.Name, ref value, 1, 100, ImGuiInputTextFlags.EnterReturnsTrue))
                {
                    property.Set(Math.Clamp(value, FieldMin, FieldMax));
                }

                _clickPoints[entry] = new Vector2(ImGui.GetItemRectMin().X + FieldClickInset, ItemMiddleY());
                break;
            case DebugAction action:
                if (ImGui.Button(action.Name))
                {
                    Run(action);
                }

                _clickPoints[entry] = (ImGui.GetItemRectMin() + ImGui.GetItemRectMax()) * 0.5f;
                break;
        }
    }

    private static float ItemMiddleY() => (ImGui.GetItemRectMin().Y + ImGui.GetItemRectMax().Y) * 0.5f;

    private static void Run(DebugAction action)
    {
        try
        {
            action.Invoke();
        }
        catch (Exception e)
        {
            // A failing debug action is reported and the game goes on: the panel is a tool, not part of play.
            Log.Error("The debug action " + action.Category + "/" + action.Name + " failed: " + e);
        }
    }
}
