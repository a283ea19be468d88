using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knotwork.Engine.Raylib;

/// <summary>Uploads triangle meshes to the GPU as raylib meshes (CPU copies in raylib's memory, so unloading frees both).</summary>
internal static class GpuMesh
{
    /// <summary>
    /// Uploads positions, per-vertex normals, optional texture coordinates and a triangle index list. raylib indexes
    /// with 16 bits, so a mesh with more vertices is unrolled into unindexed triangles.
    /// </summary>
    public static unsafe Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> texCoords, ReadOnlySpan<int> triangles)
    {
        if (normals.Length != positions.Length)
        {
            throw new ArgumentException("A mesh needs one normal per vertex.", nameof(normals));
        }

        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("The triangle list must hold three indices per triangle.", nameof(triangles));
        }

        bool indexed = positions.Length <= ushort.MaxValue;
        int vertexCount = indexed ? positions.Length : triangles.Length;
        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = triangles.Length / 3,
            Vertices = (float*)MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(vertexCount * 3 * sizeof(float))),
            TexCoords = (float*)MemAlloc((uint)(vertexCount * 2 * sizeof(float))),
        };

        for (int v = 0; v < vertexCount; v++)
        {
            int source = indexed ? v : triangles[v];
            var p = positions[source];
            var n = normals[source];
            var uv = source < texCoords.Length ? texCoords[source] : Vector2.Zero;
            mesh.Vertices[v * 3] = p.X;
            mesh.Vertices[v * 3 + 1] = p.Y;
            mesh.Vertices[v * 3 + 2] = p.Z;
            mesh.Normals[v * 3] = n.X;
            mesh.Normals[v * 3 + 1] = n.Y;
            mesh.Normals[v * 3 + 2] = n.Z;
            mesh.TexCoords[v * 2] = uv.X;
            // Our texture coordinates start at the image's bottom-left, raylib's textures at its top-left.
            mesh.TexCoords[v * 2 + 1] = 1f - uv.Y;
        }

        if (indexed)
        {
            mesh.Indices = (ushort*)MemAlloc((uint)(triangles.Length * sizeof(ushort)));
            for (int i = 0; i < triangles.Length; i++)
            {
                mesh.Indices[i] = (ushort)triangles[i];
            }
        }

        UploadMesh(ref mesh, false);
        return mesh;
    }
}
