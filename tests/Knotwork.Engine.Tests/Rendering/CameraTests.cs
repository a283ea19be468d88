/*
 * Checks the camera's mapping between world and screen for perspective and orthographic
 * projection, against results worked out by hand. MakeCamera gives a fixed lens, and the
 * constructor a screen size that the pixel figures depend on. World points go to pixels with depth
 * as z, pixels go back to rays, and the clip matrix is tried at the near and far planes. The
 * remaining tests cover the winding of front faces and the choice of the main camera.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Rendering;

namespace Knotwork.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The field initialiser has already built the host when this size is set. It puts the screen
    /// centre at (500, 250) and the aspect at 2.
    /// </summary>
    public CameraTests() => Screen.SetSize(1000, 500);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sets up both lenses, so the flag alone picks which applies. At 90° the perspective
    /// half-height equals the depth, as tan 45° is 1.
    /// </summary>
    private static Camera MakeCamera(bool orthographic, Vector3 position = default, Vector3 euler = default)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 90f;
        camera.OrthographicSize = 5f;
        camera.NearClip = 0.5f;
        camera.FarClip = 100f;
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        return camera;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_point_straight_ahead_lands_at_the_screen_centre(bool orthographic)
    {
        var camera = MakeCamera(orthographic, new Vector3(1, 2, 3), new Vector3(30, 40, 0));
        var ahead = camera.Transform.Position + camera.Transform.Forward * 7f;

        var screen = camera.WorldToScreenPoint(ahead);

        // The z of a screen point is the distance along the camera's forward axis, here the 7
        // units walked above.
        AssertNear(new Vector3(500, 250, 7), screen);
    }

    [Theory]
    // Field of view 90° on a 2:1 screen: x spans ±2 units at depth 1, y ±1.
    [InlineData(false, 1f, 0f, 1f, 750f, 250f)]
    [InlineData(false, 0f, 1f, 2f, 500f, 375f)]
    [InlineData(false, -4f, -2f, 2f, 0f, 0f)]
    // Orthographic half-height 5 on a 2:1 screen: x spans ±10 units, y ±5, at any depth.
    [InlineData(true, 5f, 2.5f, 10f, 750f, 375f)]
    [InlineData(true, -10f, 5f, 60f, 0f, 500f)]
    public void Points_land_on_hand_computed_pixels(bool orthographic, float x, float y, float z, float px, float py)
    {
        // The camera sits unturned at the origin, so world z is the depth. For (-4, -2, 2) in
        // perspective the view spans x ±4 and y ±2, which puts the point at pixel (0, 0), the
        // lower left corner; y grows upwards.
        var camera = MakeCamera(orthographic);

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        AssertNear(new Vector3(px, py, z), screen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_frame_is_left_handed_with_plus_x_on_the_right(bool orthographic)
    {
        // Looking along +z, +x is right and +y up; turned 90° about y the camera looks along +x and its right is −z.
        var camera = MakeCamera(orthographic);
        Assert.True(camera.WorldToScreenPoint(new Vector3(1, 0, 5)).X > 500f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 1, 5)).Y > 250f);

        camera.Transform.EulerAngles = new Vector3(0, 90, 0);
        AssertNear(new Vector3(500, 250, 5), camera.WorldToScreenPoint(new Vector3(5, 0, 0)));
        Assert.True(camera.WorldToScreenPoint(new Vector3(5, 0, -1)).X > 500f);
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 123f, 456f)]
    [InlineData(false, 999f, 1f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 123f, 456f)]
    [InlineData(true, 999f, 1f)]
    public void The_ray_through_a_pixel_hits_the_point_drawn_there(bool orthographic, float px, float py)
    {
        var camera = MakeCamera(orthographic, new Vector3(-2, 6, -4), new Vector3(35, 20, 10));

        // Pixel → ray → point on the ray → the same pixel.
        var ray = camera.ScreenPointToRay(new Vector2(px, py));
        Assert.InRange(ray.Direction.Length(), 0.9999f, 1.0001f);
        var world = ray.GetPoint(12f);
        var back = camera.WorldToScreenPoint(world);
        Assert.InRange(MathF.Abs(back.X - px), 0f, 0.01f);
        Assert.InRange(MathF.Abs(back.Y - py), 0f, 0.01f);

        // Point → pixel → ray passes through the point (the board picking case: the ground at y 0).
        var ground = new Vector3(3, 0, 8);
        var pixel = camera.WorldToScreenPoint(ground);
        var pick = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y));
        // Solves Origin.Y + t * Direction.Y = 0 for the ground plane; the camera is above it at y
        // 6, so this ray descends and the divisor is not zero.
        float t = -pick.Origin.Y / pick.Direction.Y;
        AssertNear(ground, pick.GetPoint(t), 0.001f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rays_start_on_the_near_plane_and_clip_depth_runs_from_minus_one_to_one(bool orthographic)
    {
        // A pitch of 90° looks straight down from y 10, so the near plane at 0.5 lies at y 9.5 and
        // the far plane at 100 lies at y -90.
        var camera = MakeCamera(orthographic, new Vector3(0, 10, 0), new Vector3(90, 0, 0));
        var ray = camera.ScreenPointToRay(new Vector2(500, 250));
        AssertNear(new Vector3(0, 9.5f, 0), ray.Origin);
        AssertNear(-Vector3.UnitY, ray.Direction);

        var corner = camera.ScreenPointToRay(new Vector2(0, 0));
        // In perspective a corner ray starts farther than 0.5 from the camera, so the offset is
        // projected onto the forward axis to test the plane.
        Assert.InRange(Vector3.Dot(corner.Origin - camera.Transform.Position, camera.Transform.Forward), 0.4999f, 0.5001f);
        if (orthographic)
        {
            AssertNear(-Vector3.UnitY, corner.Direction);
        }

        var viewProjection = camera.ViewProjectionMatrix;
        Assert.InRange(Ndc(new Vector3(0, 9.5f, 0), viewProjection).Z, -1.0001f, -0.9999f);
        Assert.InRange(Ndc(new Vector3(0, -90f, 0), viewProjection).Z, 0.999f, 1.001f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Front_faces_appear_clockwise_on_screen(bool orthographic)
    {
        // The backend culls by this: a quad facing the camera, and the far side of a box, seen through the camera.
        var camera = MakeCamera(orthographic);
        var quad = ProceduralMesh.Quad(2f, 2f);
        Assert.All(ScreenAreas(camera, quad, new Vector3(0, 0, 5)), area => Assert.True(area < 0f));

        var box = ProceduralMesh.Box(Vector3.One);
        var areas = ScreenAreas(camera, box, new Vector3(0, 0, 5));
        // Seen head-on the box shows one face of two triangles. In the orthographic view its sides
        // are edge-on, with areas near zero that rounding may push below it, hence a limit of -1
        // and not 0.
        Assert.Equal(2, areas.Count(area => area < -1f));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_marked_main()
    {
        var other = MakeCamera(false);
        var main = MakeCamera(false);
        Assert.Null(Camera.Main);

        main.IsMain = true;
        Assert.Same(main, Camera.Main);

        // Being marked is not enough: a disabled camera drops out, and the other one is not chosen
        // until it is marked as well.
        main.Enabled = false;
        Assert.Null(Camera.Main);
        other.IsMain = true;
        Assert.Same(other, Camera.Main);
    }

    /// <summary>Twice the signed screen area of each triangle of a mesh placed at a point (negative: clockwise, y up).</summary>
    private static List<float> ScreenAreas(Camera camera, Mesh mesh, Vector3 offset)
    {
        var areas = new List<float>();
        var indices = mesh.Indices;
        for (int t = 0; t < indices.Length; t += 3)
        {
            var a = camera.WorldToScreenPoint(mesh.Vertices[indices[t]] + offset);
            var b = camera.WorldToScreenPoint(mesh.Vertices[indices[t + 1]] + offset);
            var c = camera.WorldToScreenPoint(mesh.Vertices[indices[t + 2]] + offset);
            // Cross product of the edges ab and ac. For a (0, 0), b (0, 1), c (1, 1) it gives 0 *
            // 1 - 1 * 1 = -1, a clockwise turn.
            areas.Add((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
        }

        return areas;
    }

    private static Vector3 Ndc(Vector3 world, Matrix4x4 viewProjection)
    {
        // Row vector times matrix, then the divide by w that brings perspective depth into the -1
        // to 1 range.
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + " but got " + actual);
}
