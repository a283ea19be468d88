using System.Numerics;

namespace Knotwork.Engine.Rendering;

/// <summary>
/// A camera as the backend sees it. Matrices use the row-vector convention of System.Numerics
/// (clip = new Vector4(world, 1) × View × Projection; transpose them for column-vector APIs).
/// <see cref="View"/> maps world space to our left-handed eye space (x right, y up, +z forward);
/// <see cref="Projection"/> maps that straight to GL clip space (NDC x right, y up, depth −1 at the near plane and
/// +1 at the far plane). No mirroring is left to do: the picture comes out unmirrored, so front faces (clockwise
/// seen from the front) appear clockwise on screen. A backend that wants a right-handed eye space may use
/// View × S and S × Projection with S = scale (1, 1, −1); the product is the same.
/// </summary>
/// <param name="View">World space to left-handed eye space.</param>
/// <param name="Projection">Eye space to GL clip space.</param>
/// <param name="ViewProjection">View × Projection: world space to clip space.</param>
/// <param name="Position">The camera's world position (the eye).</param>
/// <param name="Rotation">The camera's world rotation; its +z is the view direction.</param>
/// <param name="Orthographic">Whether the projection is orthographic.</param>
/// <param name="NearClip">Distance to the near plane.</param>
/// <param name="FarClip">Distance to the far plane.</param>
/// <param name="ViewportWidth">Viewport width in pixels (the whole screen).</param>
/// <param name="ViewportHeight">Viewport height in pixels (the whole screen).</param>
public readonly record struct CameraView(
    Matrix4x4 View,
    Matrix4x4 Projection,
    Matrix4x4 ViewProjection,
    Vector3 Position,
    Quaternion Rotation,
    bool Orthographic,
    float NearClip,
    float FarClip,
    int ViewportWidth,
    int ViewportHeight);
