/*
 * Uploads an engine mesh on its first Get, returns that GPU copy while the version is unchanged,
 * and frees it on a version change or in Dispose.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Knotwork.Engine.Rendering.Mesh;

namespace Knotwork.Engine.Raylib;

/// <summary>GPU copies of engine meshes, keyed by the mesh object and re-uploaded when its version changes.</summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<EngineMesh, (int Version, Raylib_cs.Mesh Gpu)> _uploaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The cache owns the result: a later Get that sees a new version unloads it, so ask again for
    /// each use.
    /// </summary>
    public Raylib_cs.Mesh Get(EngineMesh mesh)
    {
        if (_uploaded.TryGetValue(mesh, out var cached) && cached.Version == mesh.Version)
        {
            return cached.Gpu;
        }

        if (_uploaded.ContainsKey(mesh) && cached.Gpu.VertexCount > 0)
        {
            UnloadMesh(cached.Gpu);
        }

        // An empty mesh is cached as default, whose VertexCount of 0 makes both unload checks skip
        // it.
        var gpu = mesh.VertexCount == 0 ? default : GpuMesh.Upload(mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Indices);
        _uploaded[mesh] = (mesh.Version, gpu);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in _uploaded.Values)
        {
            if (gpu.VertexCount > 0)
            {
                UnloadMesh(gpu);
            }
        }

        _uploaded.Clear();
    }
}
