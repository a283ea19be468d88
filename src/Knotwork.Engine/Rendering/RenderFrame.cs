using System.Numerics;

namespace Knotwork.Engine.Rendering;

/// <summary>
/// Everything one frame draws, in drawing order: clear to <see cref="Background"/>, the <see cref="Opaque"/> items,
/// the <see cref="Transparent"/> items (far to near), the <see cref="Particles"/>, the <see cref="DebugLines"/> over
/// all of them, then the <see cref="Overlay"/> in screen space. The engine rebuilds it in place every frame at the
/// render stage.
/// </summary>
public sealed class RenderFrame
{
    private readonly RenderBuffer<DrawItem> _opaque = new();
    private readonly RenderBuffer<DrawItem> _transparent = new();
    private readonly RenderBuffer<Matrix4x4> _instances = new(256);
    private readonly RenderBuffer<ParticleDraw> _particles = new(256);
    private readonly RenderBuffer<DebugLine> _debugLines = new();

    /// <summary>The player-loop frame this description belongs to.</summary>
    public int FrameNumber { get; private set; }

    /// <summary>Whether a main camera was found; without one only the background and the overlay are drawn.</summary>
    public bool HasCamera { get; private set; }

    /// <summary>The main camera's matrices and viewport (default when <see cref="HasCamera"/> is false).</summary>
    public CameraView Camera { get; private set; }

    /// <summary>The colour the frame is cleared to: the main camera's background, black without a camera.</summary>
    public Color Background { get; private set; } = Color.Black;

    /// <summary>The directional light and ambient colour.</summary>
    public LightView Light { get; private set; } = LightView.Unlit;

    /// <summary>Opaque items, in the order their renderers were enabled.</summary>
    public ReadOnlySpan<DrawItem> Opaque => _opaque.Items;

    /// <summary>Alpha-blended items, far to near; equal depths keep the order their renderers were enabled.</summary>
    public ReadOnlySpan<DrawItem> Transparent => _transparent.Items;

    /// <summary>World matrices of instanced items (chain links), addressed by <see cref="DrawItem.InstanceStart"/>.</summary>
    public ReadOnlySpan<Matrix4x4> Instances => _instances.Items;

    /// <summary>Live particles of every playing emitter, alpha-blended, drawn after the transparent items.</summary>
    public ReadOnlySpan<ParticleDraw> Particles => _particles.Items;

    /// <summary>Debug lines shown this frame, drawn over the scene without a depth test (with a camera only).</summary>
    public ReadOnlySpan<DebugLine> DebugLines => _debugLines.Items;

    /// <summary>The screen-space layer the overlay drawer filled this frame (the UI's own draw list); none without one.</summary>
    public object? Overlay { get; set; }

    internal void Begin(int frameNumber)
    {
        FrameNumber = frameNumber;
        HasCamera = false;
        Camera = default;
        Background = Color.Black;
        Light = LightView.Unlit;
        _opaque.Clear();
        _transparent.Clear();
        _instances.Clear();
        _particles.Clear();
        _debugLines.Clear();
        Overlay = null;
    }

    internal void SetCamera(in CameraView camera, Color background)
    {
        HasCamera = true;
        Camera = camera;
        Background = background;
    }

    internal void SetLight(in LightView light) => Light = light;

    internal void AddItem(in DrawItem item)
    {
        if (item.Material.Transparent)
        {
            _transparent.Add(item);
        }
        else
        {
            _opaque.Add(item);
        }
    }

    internal int InstanceCount => _instances.Count;

    internal Span<Matrix4x4> AppendInstances(int count) => _instances.Append(count);

    internal Span<ParticleDraw> AppendParticles(int count) => _particles.Append(count);

    internal void AddDebugLine(in DebugLine line) => _debugLines.Add(line);

    internal void SortTransparent()
    {
        // Insertion sort: stable (equal depths keep enable order) and allocation-free; a frame has few transparent items.
        var items = _transparent.Writable;
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].Depth < item.Depth)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }
}
