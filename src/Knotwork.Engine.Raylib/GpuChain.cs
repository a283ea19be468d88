using Knotwork.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Knotwork.Engine.Rendering.Mesh;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// The GPU side of one baked <see cref="ChainMesh"/> (a chain's links, or a batch of items sharing a mesh): a dynamic
/// raylib mesh sized for a number of links, its index and texture buffers filled once for all of them, its positions
/// and normals rewritten every frame. A shorter chain draws fewer of the triangles; only a longer chain than ever
/// before, or another link model, builds the buffers again.
/// </summary>
internal sealed class GpuChain : IDisposable
{
    private Raylib_cs.Mesh _mesh;
    private EngineMesh? _linkMesh;
    private int _linkVersion;
    private int _capacity;
    private int _uploadedVersion = -1;

    /// <summary>The frame the chain was last drawn in; the backend frees chains that were not drawn.</summary>
    public int LastDrawnFrame { get; set; }

    /// <summary>Whether the GPU can hold <paramref name="links"/> links of <paramref name="linkMesh"/> in one mesh (16-bit indices).</summary>
    public static bool Fits(EngineMesh linkMesh, int links) => (long)links * linkMesh.VertexCount <= ushort.MaxValue;

    /// <summary>Sends the baked vertices to the GPU and returns the mesh to draw them with, cut to the chain's length.</summary>
    public Raylib_cs.Mesh Update(ChainMesh chain)
    {
        var link = chain.LinkMesh ?? throw new InvalidOperationException("The chain mesh was never built.");
        if (!ReferenceEquals(link, _linkMesh) || link.Version != _linkVersion || chain.LinkCount > _capacity)
        {
            bool sameLink = ReferenceEquals(link, _linkMesh) && link.Version == _linkVersion;
            int grown = sameLink ? Math.Max(chain.LinkCount, _capacity * 2) : chain.LinkCount;
            Allocate(link, Math.Min(grown, ushort.MaxValue / Math.Max(link.VertexCount, 1)));
        }

        // An unchanged chain (a frozen rope, still pins) keeps the vertices already on the GPU.
        if (chain.Version != _uploadedVersion)
        {
            UpdateMeshBuffer(_mesh, 0, chain.Positions, 0);
            UpdateMeshBuffer(_mesh, 2, chain.Normals, 0);
            _uploadedVersion = chain.Version;
        }

        var drawn = _mesh;
        drawn.VertexCount = chain.Positions.Length;
        drawn.TriangleCount = chain.LinkCount * link.TriangleCount;
        return drawn;
    }

    /// <summary>Frees the GPU buffers and their CPU copies.</summary>
    public void Dispose()
    {
        if (_capacity > 0)
        {
            UnloadMesh(_mesh);
        }

        _capacity = 0;
        _linkMesh = null;
    }

    private unsafe void Allocate(EngineMesh link, int capacity)
    {
        Dispose();
        var vertices = link.Vertices;
        var uvs = link.Uvs;
        var indices = link.Indices;
        int perLink = vertices.Length;
        int vertexCount = capacity * perLink;
        _mesh = new Raylib_cs.Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = capacity * link.TriangleCount,
            Vertices = (float*)MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
            Indices = (ushort*)MemAlloc((uint)(capacity * indices.Length * sizeof(ushort))),
        };

        for (int k = 0; k < capacity; k++)
        {
            int first = k * perLink;
            for (int v = 0; v < perLink; v++)
            {
                var uv = v < uvs.Length ? uvs[v] : default;
                _mesh.TexCoords[(first + v) * 2] = uv.X;
                // Our texture coordinates start at the image's bottom-left, raylib's textures at its top-left.
                _mesh.TexCoords[(first + v) * 2 + 1] = 1f - uv.Y;
            }

            for (int i = 0; i < indices.Length; i++)
            {
                _mesh.Indices[k * indices.Length + i] = (ushort)(first + indices[i]);
            }
        }

        // Positions and normals are written every frame; until then they hold whatever the allocator gave.
        new Span<float>(_mesh.Vertices, vertexCount * 3).Clear();
        new Span<float>(_mesh.Normals, vertexCount * 3).Clear();
        UploadMesh(ref _mesh, true);
        _uploadedVersion = -1;
        _linkMesh = link;
        _linkVersion = link.Version;
        _capacity = capacity;
    }
}
