using System.Numerics;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = Knotwork.Engine.Rendering.Material;
using EngineMesh = Knotwork.Engine.Rendering.Mesh;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// Draws the engine's frame description with raylib: clear to the background, opaque items (in batches, near to
/// far), transparent items (already sorted far to near) without depth writes, particles as camera-facing squares, the
/// debug lines over everything, then the UI overlay. Meshes are lit by our own shader and uploaded once per mesh and version. A chain's links, and the
/// opaque items sharing a mesh and a material (the pins of a board), are baked into one mesh each frame and drawn at
/// once: on the software renderer every draw call costs a good deal whatever its size. Needs a window.
/// </summary>
public sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly LitShader _texturedShader = new(textured: true);
    private readonly LitShader _plainShader = new(textured: false);
    private readonly GpuMeshCache _meshes = new();
    private readonly Dictionary<ChainMesh, GpuChain> _chains = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(EngineMesh Mesh, EngineMaterial Material), ChainMesh> _batchMeshes = [];
    private readonly OpaqueBatches _batches = new();
    private Matrix4x4[] _batchWorlds = new Matrix4x4[64];
    private readonly RaylibTextures _textures;
    private readonly IUIDrawer? _overlay;
    private readonly Texture2D _whiteTexture;
    private Raylib_cs.Material _material;

    /// <summary>
    /// A backend reading material textures from <paramref name="textures"/> and drawing a UI draw list found in the
    /// frame's overlay with <paramref name="overlay"/>.
    /// </summary>
    public RaylibRenderBackend(RaylibTextures textures, IUIDrawer? overlay)
    {
        _textures = textures;
        _overlay = overlay;
        _material = LoadMaterialDefault();
        _material.Shader = _plainShader.Shader;
        _whiteTexture = new Texture2D
        {
            Id = Rlgl.GetTextureIdDefault(),
            Width = 1,
            Height = 1,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>
    /// Draw calls issued for meshes in the last frame: one per chain and per batch of opaque items sharing a mesh and a
    /// material, one per other item (and one per link or item where a batch is too big for one mesh).
    /// </summary>
    public int MeshDrawCalls { get; private set; }

    /// <summary>
    /// How far rope links are pulled towards the camera in the depth test, in normalised depth: enough that a link
    /// lying on a pin's or ring's top wins over it instead of flickering, too little to show a link through anything.
    /// </summary>
    public float LinkDepthBias { get; set; } = DefaultLinkDepthBias;

    /// <summary>The link depth bias a new backend starts with.</summary>
    public const float DefaultLinkDepthBias = 2e-5f;

    /// <inheritdoc />
    public void Draw(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ClearBackground(ColorBytes.From(frame.Background.WithAlpha(1f)));
        MeshDrawCalls = 0;
        if (frame.HasCamera)
        {
            Draw3D(frame);
        }

        FreeUndrawnChains(frame.FrameNumber);

        if (frame.Overlay is UIDrawList list)
        {
            _overlay?.Draw(list);
        }
    }

    /// <summary>Frees the GPU meshes, the material and the shader (not the textures, which the caller owns).</summary>
    public void Dispose()
    {
        _meshes.Dispose();
        foreach (var chain in _chains.Values)
        {
            chain.Dispose();
        }

        _chains.Clear();
        unsafe
        {
            // The material's shader is ours and unloaded below; raylib's UnloadMaterial would unload it too.
            MemFree(_material.Maps);
        }

        _texturedShader.Dispose();
        _plainShader.Dispose();
    }

    private void Draw3D(RenderFrame frame)
    {
        var camera = frame.Camera;
        var light = frame.Light;
        GlFrame.Begin3D(camera);
        var lightColor = Rgb(light.Color) * light.Intensity;
        _texturedShader.SetLight(light.Direction, lightColor, Rgb(light.Ambient));
        _plainShader.SetLight(light.Direction, lightColor, Rgb(light.Ambient));

        var instances = frame.Instances;
        DrawOpaque(frame.Opaque, instances, frame.FrameNumber);

        if (frame.Transparent.Length > 0)
        {
            // Far to near with no depth writes, so nearer transparent items blend over farther ones.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (ref readonly var item in frame.Transparent)
            {
                DrawItem(item, instances, frame.FrameNumber);
            }

            Rlgl.EnableDepthMask();
        }

        DrawParticles(frame.Particles, camera.Rotation);
        DrawDebugLines(frame.DebugLines);
        GlFrame.End3D();
    }

    private void DrawItem(in DrawItem item, ReadOnlySpan<Matrix4x4> instances, int frameNumber)
    {
        var mesh = _meshes.Get(item.Mesh);
        if (mesh.VertexCount == 0)
        {
            return;
        }

        SetMaterial(item);
        if (!item.IsInstanced)
        {
            DrawMesh(mesh, _material, GlFrame.ToRaylib(item.World));
            MeshDrawCalls++;
            return;
        }

        var links = instances.Slice(item.InstanceStart, item.InstanceCount);
        _texturedShader.SetDepthBias(LinkDepthBias);
        _plainShader.SetDepthBias(LinkDepthBias);
        if (item.Chain is { } chain && GpuChain.Fits(item.Mesh, links.Length))
        {
            chain.Build(item.Mesh, links);
            DrawMesh(Upload(chain, frameNumber), _material, Matrix4x4.Identity);
            MeshDrawCalls++;
        }
        else
        {
            foreach (ref readonly var world in links)
            {
                DrawMesh(mesh, _material, GlFrame.ToRaylib(world));
            }

            MeshDrawCalls += links.Length;
        }

        _texturedShader.SetDepthBias(0f);
        _plainShader.SetDepthBias(0f);
    }

    private void DrawOpaque(ReadOnlySpan<DrawItem> opaque, ReadOnlySpan<Matrix4x4> instances, int frameNumber)
    {
        _batches.Build(opaque);
        for (int b = 0; b < _batches.Count; b++)
        {
            var members = _batches.Members(b);
            ref readonly var first = ref opaque[members[0]];
            if (members.Length == 1 || !GpuChain.Fits(first.Mesh, members.Length) || _meshes.Get(first.Mesh).VertexCount == 0)
            {
                foreach (int i in members)
                {
                    DrawItem(opaque[i], instances, frameNumber);
                }

                continue;
            }

            if (_batchWorlds.Length < members.Length)
            {
                _batchWorlds = new Matrix4x4[members.Length * 2];
            }

            var worlds = _batchWorlds.AsSpan(0, members.Length);
            for (int m = 0; m < members.Length; m++)
            {
                worlds[m] = opaque[members[m]].World;
            }

            var key = (first.Mesh, first.Material);
            if (!_batchMeshes.TryGetValue(key, out var baked))
            {
                baked = new ChainMesh();
                _batchMeshes.Add(key, baked);
            }

            baked.Build(first.Mesh, worlds);
            SetMaterial(first);
            DrawMesh(Upload(baked, frameNumber), _material, Matrix4x4.Identity);
            MeshDrawCalls++;
        }
    }

    private Raylib_cs.Mesh Upload(ChainMesh chain, int frameNumber)
    {
        if (!_chains.TryGetValue(chain, out var gpu))
        {
            gpu = new GpuChain();
            _chains.Add(chain, gpu);
        }

        gpu.LastDrawnFrame = frameNumber;
        return gpu.Update(chain);
    }

    // A rope or batch that is gone (a level replaced) frees its buffers the first frame it is not drawn.
    private void FreeUndrawnChains(int frameNumber)
    {
        foreach (var (chain, gpu) in _chains)
        {
            if (gpu.LastDrawnFrame != frameNumber)
            {
                gpu.Dispose();
                _chains.Remove(chain);
            }
        }

        // A batch of a level's own material copies would otherwise outlive the level.
        foreach (var (key, baked) in _batchMeshes)
        {
            if (!_chains.ContainsKey(baked))
            {
                _batchMeshes.Remove(key);
            }
        }
    }

    private unsafe void SetMaterial(in DrawItem item)
    {
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Color = ColorBytes.From(item.Color);
        var texture = item.Material.TexturePath is { } path ? _textures.Get(path) : null;
        map->Texture = texture ?? _whiteTexture;
        _material.Shader = texture is null ? _plainShader.Shader : _texturedShader.Shader;
    }

    private static void DrawParticles(ReadOnlySpan<ParticleDraw> particles, Quaternion cameraRotation)
    {
        if (particles.Length == 0)
        {
            return;
        }

        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var particle in particles)
        {
            if (Rlgl.CheckRenderBatchLimit(4))
            {
                Rlgl.Begin(DrawMode.Quads);
            }

            var color = ColorBytes.From(particle.Color);
            var halfRight = right * (particle.Size * 0.5f);
            var halfUp = up * (particle.Size * 0.5f);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Corner(particle.Position - halfRight - halfUp, 0f, 1f);
            Corner(particle.Position + halfRight - halfUp, 1f, 1f);
            Corner(particle.Position + halfRight + halfUp, 1f, 0f);
            Corner(particle.Position - halfRight + halfUp, 0f, 0f);
        }

        Rlgl.End();
        // Flushed here, while culling is still off for the squares.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // Without the depth test, so a line inside or behind a solid still shows.
    private static void DrawDebugLines(ReadOnlySpan<DebugLine> lines)
    {
        if (lines.Length == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (ref readonly var line in lines)
        {
            DrawLine3D(line.Start, line.End, ColorBytes.From(line.Color));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    private static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);
}
