using System.Numerics;

namespace Knotwork.Engine.Rendering;

/// <summary>
/// One mesh to draw with one material. A plain item draws <see cref="Mesh"/> once at <see cref="World"/>; an
/// instanced item (a chain's links) draws it at each of <see cref="InstanceCount"/> matrices of
/// <see cref="RenderFrame.Instances"/> from <see cref="InstanceStart"/>, and its <see cref="World"/> is the identity.
/// A chain's item also carries the <see cref="Chain"/> mesh the backend may bake the links into, to draw them at once.
/// </summary>
public readonly struct DrawItem
{
    internal DrawItem(Mesh mesh, Material material, in Matrix4x4 world, int instanceStart, int instanceCount, float depth,
        ChainMesh? chain = null)
    {
        Chain = chain;
        Mesh = mesh;
        Material = material;
        Color = material.Color;
        World = world;
        InstanceStart = instanceStart;
        InstanceCount = instanceCount;
        Depth = depth;
    }

    /// <summary>The geometry, in object space.</summary>
    public Mesh Mesh { get; }

    /// <summary>The material drawn with (for its texture); its colour is captured in <see cref="Color"/>.</summary>
    public Material Material { get; }

    /// <summary>The material's colour when the frame was built.</summary>
    public Color Color { get; }

    /// <summary>Object space to world space, row-vector convention: world = new Vector4(p, 1) × World.</summary>
    public Matrix4x4 World { get; }

    /// <summary>The first of this item's matrices in <see cref="RenderFrame.Instances"/>.</summary>
    public int InstanceStart { get; }

    /// <summary>How many instance matrices the item draws; 0 for a plain item.</summary>
    public int InstanceCount { get; }

    /// <summary>
    /// For a chain's links, the renderer's own mesh to bake them into (with <see cref="ChainMesh.Build"/>, from this
    /// item's instance matrices) and keep between frames; none for other items.
    /// </summary>
    public ChainMesh? Chain { get; }

    /// <summary>Whether the item draws instance matrices rather than <see cref="World"/>.</summary>
    public bool IsInstanced => InstanceCount > 0;

    /// <summary>Distance of the item's centre along the camera's forward; transparent items are ordered by it, far first.</summary>
    public float Depth { get; }
}
