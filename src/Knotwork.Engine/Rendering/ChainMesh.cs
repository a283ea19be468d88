using System.Numerics;

namespace Knotwork.Engine.Rendering;

/// <summary>
/// One chain's links baked into a single vertex list in world space, so a backend draws the whole chain at once
/// instead of once per link (a backend may bake any model drawn at many places the same way): link <c>k</c> owns the link mesh's vertices from <c>k × LinkMesh.VertexCount</c> on, each
/// placed by that link's matrix, its normal turned by the matrix's inverse transpose. The triangles of link <c>k</c>
/// are the link mesh's with <c>k × LinkMesh.VertexCount</c> added. Rebuilt in place, and only when a link or the model
/// changed since the last build (a frozen rope, the pins of a board); it allocates only when the chain grows past every
/// length it had before.
/// </summary>
public sealed class ChainMesh
{
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Matrix4x4[] _links = [];
    private int _vertexCount;
    private int _linkMeshVersion;

    /// <summary>The model every link repeats; none before the first build.</summary>
    public Mesh? LinkMesh { get; private set; }

    /// <summary>The links baked by the latest build.</summary>
    public int LinkCount { get; private set; }

    /// <summary>Rises whenever a build changes the vertices; a backend uploads again when it differs from the one it holds.</summary>
    public int Version { get; private set; }

    /// <summary>World positions, <see cref="LinkCount"/> × the link mesh's vertex count of them.</summary>
    public ReadOnlySpan<Vector3> Positions => new(_positions, 0, _vertexCount);

    /// <summary>Unit world normals, one per position.</summary>
    public ReadOnlySpan<Vector3> Normals => new(_normals, 0, _vertexCount);

    /// <summary>Places <paramref name="linkMesh"/> at each of <paramref name="links"/> (row-vector world matrices).</summary>
    public void Build(Mesh linkMesh, ReadOnlySpan<Matrix4x4> links)
    {
        ArgumentNullException.ThrowIfNull(linkMesh);
        if (ReferenceEquals(linkMesh, LinkMesh) && linkMesh.Version == _linkMeshVersion && links.SequenceEqual(_links.AsSpan(0, LinkCount)))
        {
            return;
        }

        if (links.Length > _links.Length)
        {
            _links = new Matrix4x4[Math.Max(links.Length, _links.Length * 2)];
        }

        links.CopyTo(_links);
        _linkMeshVersion = linkMesh.Version;
        Version++;
        var vertices = linkMesh.Vertices;
        var normals = linkMesh.Normals;
        int perLink = vertices.Length;
        int count = links.Length * perLink;
        if (count > _positions.Length)
        {
            int capacity = Math.Max(count, _positions.Length * 2);
            _positions = new Vector3[capacity];
            _normals = new Vector3[capacity];
        }

        LinkMesh = linkMesh;
        LinkCount = links.Length;
        _vertexCount = count;
        for (int k = 0; k < links.Length; k++)
        {
            ref readonly var world = ref links[k];
            var normalMatrix = NormalMatrix(world);
            var positions = _positions.AsSpan(k * perLink, perLink);
            var turned = _normals.AsSpan(k * perLink, perLink);
            for (int v = 0; v < perLink; v++)
            {
                positions[v] = Vector3.Transform(vertices[v], world);
                var normal = Vector3.TransformNormal(normals[v], normalMatrix);
                float length = normal.Length();
                turned[v] = length > 1e-12f ? normal / length : normal;
            }
        }
    }

    // Normals follow the inverse transpose, so a link scaled unevenly is lit as the drawn shape, not the unscaled one.
    private static Matrix4x4 NormalMatrix(in Matrix4x4 world) =>
        Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
}
