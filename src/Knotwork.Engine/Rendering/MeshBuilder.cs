using System.Numerics;

namespace Knotwork.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for the procedural meshes. Each triangle is wound so that its face normal agrees
/// with its vertices' normals, and triangles with no area (where a grid pinches to a pole) are left out, so a closed
/// surface comes out closed and consistently wound.
/// </summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _indices = [];

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return _vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (face.LengthSquared() <= 1e-14f)
        {
            return;
        }

        bool clockwiseFront = Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) > 0f;
        _indices.Add(a);
        _indices.Add(clockwiseFront ? b : c);
        _indices.Add(clockwiseFront ? c : b);
    }

    /// <summary>Adds the quad a-b-c-d (corners in order around it) as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds quads between the vertices of a grid laid out row by row, <paramref name="columns"/> per row.</summary>
    public void AddGrid(int first, int columns, int rows)
    {
        for (int row = 0; row < rows - 1; row++)
        {
            for (int column = 0; column < columns - 1; column++)
            {
                int a = first + row * columns + column;
                AddQuad(a, a + 1, a + columns + 1, a + columns);
            }
        }
    }

    public Mesh Build(string name) => new(name, [.. _vertices], [.. _normals], [.. _uvs], [.. _indices]);
}
