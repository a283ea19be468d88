using System.Numerics;
using Knotwork.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// The one place where our left-handed, y-up world meets GL's right-handed eye space. Our view looks along +z, GL's
/// along −z, so rlgl gets View × S as its modelview and S × Projection as its projection, with S the mirror of z:
/// the product is the camera's own view-projection, so the picture is not mirrored and agrees with the engine's
/// screen-to-ray. The mirror turns our clockwise front faces into what GL calls back faces, so 3D drawing culls
/// GL's front faces. Model transforms and lighting stay in our world frame. Matrices here are System.Numerics (row
/// vectors); raylib reads the column-vector form, hence the transpose at the boundary.
/// </summary>
internal static class GlFrame
{
    private const int CullGlFrontFaces = 0;
    private const int CullGlBackFaces = 1;

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    // Only its matrix push is used; both matrices are replaced at once.
    private static readonly Camera3D PlaceholderCamera =
        new(new Vector3(0f, 0f, -1f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);

    /// <summary>A model matrix of ours in the layout raylib's mesh drawing expects.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    /// <summary>
    /// Enters 3D drawing through the camera. raylib's own 3D mode is entered first only for its matrix push, so
    /// <see cref="End3D"/> gives back raylib's 2D state exactly (screen scale included).
    /// </summary>
    public static void Begin3D(in CameraView camera)
    {
        BeginMode3D(PlaceholderCamera);
        Rlgl.SetMatrixModelView(ToRaylib(camera.View * MirrorZ));
        Rlgl.SetMatrixProjection(ToRaylib(MirrorZ * camera.Projection));
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullGlFrontFaces);
    }

    /// <summary>Leaves 3D drawing: flushes, restores the 2D projection and raylib's face culling, turns the depth test off.</summary>
    public static void End3D()
    {
        EndMode3D();
        Rlgl.SetCullFace(CullGlBackFaces);
    }
}
