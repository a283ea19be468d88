using System.Numerics;
using Knotwork.Engine.Timing;

namespace Knotwork.Engine.UI;

/// <summary>
/// The UI's place in the player loop and its connections to the host: the host feeds the pointer with
/// <see cref="SetPointer"/> before each frame (and each press and release within the frame as it happened); in the
/// input stage presses and releases become button clicks; in the
/// render stage the frame's <see cref="DrawList"/> is built and handed to <see cref="Drawer"/>. The gesture layer
/// asks <see cref="BlocksPointerAt"/> whether a finger that goes down belongs to the UI.
/// </summary>
public static class UISystem
{
    /// <summary>The picture of the last rendered frame.</summary>
    public static UIDrawList DrawList { get; } = new();

    /// <summary>Receives the draw list every frame; none in headless runs.</summary>
    public static IUIDrawer? Drawer { get; set; }

    /// <summary>Measures text for label alignment; the headless metrics until the backend sets its own.</summary>
    public static IFontMetrics FontMetrics { get; set; } = HeadlessFontMetrics.Instance;

    /// <summary>True from a press that lands on pointer-blocking UI until its release.</summary>
    public static bool IsPointerCaptured => UIPointerRouter.IsPressCaptured;

    /// <summary>
    /// Adds the pointer step to the input stage and the draw-list step to the render stage; install it before the
    /// gesture layer so a click handled by the UI is handled before the board hears the same frame's input.
    /// </summary>
    public static void Install(PlayerLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        loop.AddSystem(LoopStage.Input, UIPointerRouter.Process);
        loop.AddSystem(LoopStage.Render, Render);
    }

    /// <summary>The pointer's position in screen pixels (origin bottom-left) and whether it is held, as of now.</summary>
    public static void SetPointer(Vector2 screenPixel, bool isDown) => UIPointerRouter.SetPointer(screenPixel, isDown);

    /// <summary>One press or release of this frame, taken at once, before the frame's pointer pass.</summary>
    internal static void ApplyPointer(Vector2 screenPixel, bool isDown) => UIPointerRouter.Apply(screenPixel, isDown);

    /// <summary>Whether an active button or pointer-target image, not under a group that lets the pointer through, covers the point.</summary>
    public static bool BlocksPointerAt(Vector2 screenPixel) => UIHitTester.HitTest(screenPixel).IsHit;

    /// <summary>
    /// Forgets canvases and pointer state, drops the drawer, restores the headless metrics and the default screen size,
    /// so a new host starts clean; a windowed host sets its drawer, metrics and screen after this.
    /// </summary>
    public static void Reset()
    {
        CanvasRegistry.Reset();
        UIPointerRouter.Reset();
        DrawList.Clear(CanvasScreen.DefaultSize);
        Drawer = null;
        FontMetrics = HeadlessFontMetrics.Instance;
        CanvasScreen.Reset();
    }

    private static void Render()
    {
        UIDrawListBuilder.Build(DrawList, FontMetrics);
        Drawer?.Draw(DrawList);
    }
}
