using System.Numerics;
using Knotwork.Engine.Timing;

namespace Knotwork.Engine.Rendering;

/// <summary>
/// The render stage: once per frame, after late frame steps and destructions, it rebuilds <see cref="Frame"/> from the
/// main camera, the light, the enabled renderers, the playing emitters and the <see cref="DebugLines"/> still shown,
/// lets the <see cref="OverlayDrawer"/> add the screen-space layer, and hands the frame to the <see cref="Backend"/>.
/// The buffers are reused, so a frame allocates nothing once they have grown to fit.
/// </summary>
public static class RenderSystem
{
    internal static readonly List<MeshRenderer> MeshRenderers = [];
    internal static readonly List<ChainRenderer> ChainRenderers = [];
    internal static readonly List<ParticleEmitter> ParticleEmitters = [];

    /// <summary>Draws the frames; none in headless runs, where frames are still built.</summary>
    public static IRenderBackend? Backend { get; set; }

    /// <summary>Fills the frame's overlay after the 3D items (the UI); none draws no overlay.</summary>
    public static IOverlayDrawer? OverlayDrawer { get; set; }

    /// <summary>The frame built by the latest render stage (rebuilt in place each frame).</summary>
    public static RenderFrame Frame { get; } = new();

    /// <summary>The debug lines being shown; kept in headless runs too, where no backend draws them.</summary>
    public static DebugLines DebugLines { get; } = new();

    /// <summary>Builds the frame, fills the overlay and hands it to the backend.</summary>
    internal static void Render()
    {
        Build();
        OverlayDrawer?.BuildOverlay(Frame);
        Backend?.Draw(Frame);
    }

    internal static void Build()
    {
        var frame = Frame;
        frame.Begin(Time.FrameCount);
        DebugLines.AddTo(frame, Time.TimeSinceStartPrecise);
        var light = DirectionalLight.Active;
        if (light is not null)
        {
            frame.SetLight(light.GetView());
        }

        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        var view = camera.GetView();
        frame.SetCamera(view, camera.BackgroundColor);
        var eye = view.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);

        for (int i = 0; i < MeshRenderers.Count; i++)
        {
            var renderer = MeshRenderers[i];
            var material = renderer.DrawnMaterial;
            if (renderer.Mesh is null || material is null)
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorld;
            float depth = Vector3.Dot(world.Translation - eye, forward);
            frame.AddItem(new DrawItem(renderer.Mesh, material, world, 0, 0, depth));
        }

        for (int i = 0; i < ChainRenderers.Count; i++)
        {
            ChainRenderers[i].AddTo(frame, eye, forward);
        }

        frame.SortTransparent();
        for (int i = 0; i < ParticleEmitters.Count; i++)
        {
            ParticleEmitters[i].AddTo(frame);
        }
    }

    internal static void Reset()
    {
        MeshRenderers.Clear();
        ChainRenderers.Clear();
        ParticleEmitters.Clear();
        DebugLines.Clear();
        Backend = null;
        OverlayDrawer = null;
        Camera.ResetAll();
        DirectionalLight.ResetAll();
        Screen.Reset();
        Frame.Begin(0);
    }
}
