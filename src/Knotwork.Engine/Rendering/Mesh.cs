using System.Numerics;

namespace Knotwork.Engine.Rendering;

/// <summary>
/// Triangle geometry in the object's own space: per-vertex positions, unit normals and texture coordinates, and a
/// triangle list of vertex indices. Triangles are wound clockwise seen from their front, so in our left-handed frame
/// cross(b − a, c − a) points out of the surface. Backends upload the data once per <see cref="Version"/>.
/// </summary>
public class Mesh : Asset
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private int[] _indices = [];

    /// <summary>An empty mesh.</summary>
    public Mesh()
    {
    }

    /// <summary>A mesh holding the given data; see <see cref="SetData"/>.</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        Name = name;
        SetData(vertices, normals, uvs, indices);
    }

    /// <summary>Vertex positions.</summary>
    public ReadOnlySpan<Vector3> Vertices => _vertices;

    /// <summary>Unit normals, one per vertex.</summary>
    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Texture coordinates, one per vertex, (0, 0) at the image's bottom-left.</summary>
    public ReadOnlySpan<Vector2> Uvs => _uvs;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => _indices;

    /// <summary>The number of vertices.</summary>
    public int VertexCount => _vertices.Length;

    /// <summary>The number of triangles.</summary>
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Rises on every <see cref="SetData"/>; a backend re-uploads when it differs from the one it holds.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Replaces the geometry. The mesh keeps the arrays (no copy), so callers must not change them afterwards.
    /// Throws when the per-vertex arrays differ in length, the index count is not a multiple of 3, or an index is out of range.
    /// </summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
        {
            throw new ArgumentException("Mesh " + Name + ": normals and uvs need one entry per vertex.", nameof(normals));
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Mesh " + Name + ": the index count must be a multiple of 3.", nameof(indices));
        }

        foreach (int index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), "Mesh " + Name + ": index " + index + " has no vertex.");
            }
        }

        _vertices = vertices;
        _normals = normals;
        _uvs = uvs;
        _indices = indices;
        Version++;
    }
}
