using System.Numerics;
using Knotwork.Engine.Mathematics;

namespace Knotwork.Engine.Rendering;

/// <summary>
/// A view into the scene from its object's world pose, looking along the object's forward (+z) with +y up.
/// Perspective (vertical field of view) or orthographic (half-height); the aspect is the screen's. Screen points are
/// pixels with the origin at the bottom-left, y up. Screen-to-ray and world-to-screen use the same matrices the
/// frame hands the backend, so a picked pixel is where the point was drawn.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> EnabledCameras = [];

    /// <summary>Whether this is the main camera, the one the frame is drawn from.</summary>
    public bool IsMain;

    /// <summary>Orthographic projection when true, perspective otherwise.</summary>
    public bool Orthographic;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView = 60f;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize = 5f;

    /// <summary>Distance to the near clipping plane; screen rays start on it.</summary>
    public float NearClip = 0.3f;

    /// <summary>Distance to the far clipping plane.</summary>
    public float FarClip = 1000f;

    /// <summary>The colour the screen is cleared to before the scene is drawn.</summary>
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>The first enabled camera marked <see cref="IsMain"/>, in enable order; none when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var camera in EnabledCameras)
            {
                if (camera.IsMain)
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>Width over height of the screen.</summary>
    public static float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>World space to eye space (x right, y up, +z forward; left-handed), from the world pose with scale ignored.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Eye space to GL clip space: depth −1 at <see cref="NearClip"/>, +1 at <see cref="FarClip"/>, w = eye depth for perspective.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = NearClip, far = FarClip;
            var m = default(Matrix4x4);
            if (Orthographic)
            {
                m.M11 = 1f / (OrthographicSize * Aspect);
                m.M22 = 1f / OrthographicSize;
                m.M33 = 2f / (far - near);
                m.M43 = -(far + near) / (far - near);
                m.M44 = 1f;
            }
            else
            {
                float focal = 1f / MathF.Tan(FieldOfView * (MathF.PI / 360f));
                m.M11 = focal / Aspect;
                m.M22 = focal;
                m.M33 = (far + near) / (far - near);
                m.M34 = 1f;
                m.M43 = -2f * far * near / (far - near);
            }

            return m;
        }
    }

    /// <summary><see cref="ViewMatrix"/> × <see cref="ProjectionMatrix"/>: world space to clip space.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>
    /// The pixel where a world point is drawn (x, y; origin bottom-left), and as z its distance in front of the camera
    /// along the forward axis (negative behind it, where x and y are meaningless).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var clip = Vector4.Transform(new Vector4(worldPoint, 1f), ViewProjectionMatrix);
        float depth = Vector3.Transform(worldPoint, ViewMatrix).Z;
        float w = clip.W == 0f ? float.Epsilon : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * Screen.Width, (clip.Y / w + 1f) * 0.5f * Screen.Height, depth);
    }

    /// <summary>
    /// The ray through a pixel (origin bottom-left): it starts on the near plane and runs away from the camera, from
    /// the eye for perspective and along the forward axis for orthographic. The direction has unit length.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        Matrix4x4.Invert(ViewProjectionMatrix, out var inverse);
        float x = screenPoint.X / Screen.Width * 2f - 1f;
        float y = screenPoint.Y / Screen.Height * 2f - 1f;
        var near = Unproject(new Vector4(x, y, -1f, 1f), inverse);
        // From the eye rather than toward the far plane: the far point loses precision with a deep range.
        var direction = Orthographic ? Transform.Forward : near - Transform.Position;
        return new Ray(near, Vector3.Normalize(direction));
    }

    /// <summary>What the backend receives for this camera this frame.</summary>
    public CameraView GetView()
    {
        var view = ViewMatrix;
        var projection = ProjectionMatrix;
        return new CameraView(view, projection, view * projection, Transform.Position, Transform.Rotation, Orthographic,
            NearClip, FarClip, Screen.Width, Screen.Height);
    }

    /// <inheritdoc />
    protected override void HandleEnabled() => EnabledCameras.Add(this);

    /// <inheritdoc />
    protected override void HandleDisabled() => EnabledCameras.Remove(this);

    internal static void ResetAll() => EnabledCameras.Clear();

    private static Vector3 Unproject(Vector4 clip, in Matrix4x4 inverse)
    {
        var world = Vector4.Transform(clip, inverse);
        return new Vector3(world.X, world.Y, world.Z) / world.W;
    }
}
