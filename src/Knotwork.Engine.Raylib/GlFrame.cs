using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Knotwork.Engine.Raylib;

/// <summary>
/// The one place where our left-handed, y-up world meets GL's right-handed eye space. Our view space looks along +z;
/// GL's looks along −z, so the view is followed by a mirror of z, and x and y keep their sense: the picture is not
/// mirrored. Lighting and model transforms stay in our world frame. Matrices here are System.Numerics (row vectors);
/// raylib reads the column-vector form, hence the transpose at the boundary.
/// </summary>
internal static class GlFrame
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    // Only its matrix push is used; both matrices are replaced at once.
    private static readonly Camera3D PlaceholderCamera =
        new(new Vector3(0f, 0f, -1f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);

    /// <summary>A model matrix of ours in the layout raylib's mesh drawing expects.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    /// <summary>The GL eye-space view for our world-to-view matrix.</summary>
    public static Matrix4x4 GlView(in Matrix4x4 worldToView) => worldToView * MirrorZ;

    /// <summary>A GL perspective projection (depth −1..1) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>A GL orthographic projection showing <paramref name="halfHeight"/> world units above and below the centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float halfWidth = halfHeight * aspect;
        return new Matrix4x4(
            1f / halfWidth, 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, -2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
    }

    /// <summary>
    /// Enters 3D drawing with the camera's view and projection. raylib's own 3D mode is entered first only for its
    /// matrix push, so <see cref="End3D"/> gives back raylib's 2D state exactly (screen scale included).
    /// </summary>
    public static void Begin3D(in Matrix4x4 worldToView, in Matrix4x4 glProjection)
    {
        BeginMode3D(PlaceholderCamera);
        Rlgl.SetMatrixProjection(ToRaylib(glProjection));
        Rlgl.SetMatrixModelView(ToRaylib(GlView(worldToView)));
    }

    /// <summary>Leaves 3D drawing: flushes, restores the 2D projection and turns the depth test off.</summary>
    public static void End3D() => EndMode3D();
}
