/*
 * Checks what RenderSystem.Frame holds after a host step: which renderers become items, their
 * order, materials, light, camera and particles, and how overlay and backend are called. The
 * constructor sets up a main camera at the origin looking along +z, Place adds boxes, and a test
 * steps the host before it reads the frame. RenderSystem is static, so the frame, backend and
 * overlay drawer are shared state that tests reach without going through the host. The last test
 * measures that a settled scene renders without allocating.
 */
using System.Numerics;
using Knotwork.Engine.Hosting;
using Knotwork.Engine.Rendering;

namespace Knotwork.Engine.Tests.Rendering;

public sealed class RenderFrameTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Mesh _box = ProceduralMesh.Box(Vector3.One);
    private readonly Camera _camera;

    /// <summary>
    /// The background differs from black, so the test without a camera can tell the fallback colour
    /// from this one.
    /// </summary>
    public RenderFrameTests()
    {
        _camera = new SceneObject("camera").AddComponent<Camera>();
        _camera.IsMain = true;
        _camera.BackgroundColor = new Color(0.1f, 0.2f, 0.3f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns the renderer so a test can still hide it or strip its mesh or material before the
    /// step that builds the frame.
    /// </summary>
    private MeshRenderer Place(string name, Vector3 position, Material material)
    {
        var renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = _box;
        renderer.SharedMaterial = material;
        renderer.Transform.Position = position;
        return renderer;
    }

    [Fact]
    public void Opaque_items_come_first_then_transparent_ones_far_to_near_then_particles()
    {
        var glass = new Material("glass", Color.White.WithAlpha(0.5f), transparent: true);
        var solid = new Material("solid", Color.Red);
        Place("near glass", new Vector3(0, 0, 2), glass);
        Place("wall", new Vector3(0, 0, 9), solid);
        Place("far glass", new Vector3(1, 0, 8), glass);
        Place("mid glass", new Vector3(-1, 0, 5), glass);
        Place("floor", new Vector3(0, -1, 3), solid);
        var effect = new SceneObject("effect").AddComponent<ParticleEmitter>();
        effect.BurstCount = 3;
        var sun = new SceneObject("sun").AddComponent<DirectionalLight>();
        // A quarter turn about x swings the light's forward axis from +z to −y, straight down. The
        // rotation leaves rounding errors, hence the tolerance when the direction is compared.
        sun.Transform.EulerAngles = new Vector3(90, 0, 0);
        sun.Intensity = 0.8f;

        _host.Step();

        var frame = RenderSystem.Frame;
        Assert.True(frame.HasCamera);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), frame.Background);
        // Opaque items keep the order they were placed in, 9 before 3; sorting by depth is left to
        // OpaqueBatches.
        Assert.Equal([9f, 3f], frame.Opaque.ToArray().Select(i => i.Depth));
        // Placed as 2, 8, 5 and sorted to 8, 5, 2, so that blending goes back to front. Depth is
        // measured along the view and not as distance: the far glass at (1, 0, 8) has 8, not 8.06.
        Assert.Equal([8f, 5f, 2f], frame.Transparent.ToArray().Select(i => i.Depth));
        Assert.All(frame.Transparent.ToArray(), i => Assert.Same(glass, i.Material));
        Assert.Equal(3, frame.Particles.Length);
        Assert.Equal(0.8f, frame.Light.Intensity);
        Assert.True(Vector3.Distance(-Vector3.UnitY, frame.Light.Direction) < 1e-5f);
        Assert.Equal(_camera.ViewProjectionMatrix, frame.Camera.ViewProjection);
        Assert.Equal(Screen.Width, frame.Camera.ViewportWidth);
    }

    [Fact]
    public void Hidden_renderers_and_renderers_without_mesh_or_material_are_left_out()
    {
        var material = new Material("m", Color.White);
        var shown = Place("shown", new Vector3(0, 0, 5), material);
        // Each of the next four renderers breaks a single condition, so one that slips through
        // points to the check that failed.
        Place("disabled", new Vector3(0, 0, 5), material).Enabled = false;
        Place("inactive", new Vector3(0, 0, 5), material).Owner.SetActive(false);
        Place("no mesh", new Vector3(0, 0, 5), material).Mesh = null;
        Place("no material", new Vector3(0, 0, 5), material).SharedMaterial = null;

        _host.Step();

        var item = Assert.Single(RenderSystem.Frame.Opaque.ToArray());
        Assert.Equal(shown.Transform.LocalToWorld, item.World);
    }

    [Fact]
    public void A_shared_material_change_reaches_every_user_and_an_own_copy_stays_on_its_renderer()
    {
        var shared = new Material("theme", Color.White);
        var a = Place("a", new Vector3(0, 0, 3), shared);
        var b = Place("b", new Vector3(0, 0, 4), shared);

        shared.Color = Color.Red;
        // Reading Material is what makes the renderer's own copy; later reads return that same
        // copy. The shared material must turn red first, while the green below goes to the copy
        // alone.
        var own = b.Material!;
        own.Color = new Color(0, 1, 0);

        _host.Step();
        Assert.NotSame(shared, own);
        Assert.Same(own, b.Material);
        Assert.Equal([Color.Red, new Color(0, 1, 0)], RenderSystem.Frame.Opaque.ToArray().Select(i => i.Color));

        // A copy of the object shares the shared material but makes its own copy afresh.
        var copy = SceneObject.Instantiate(b.Owner).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, copy.SharedMaterial);
        // Reading Material on the instantiated object makes a second copy, taken from the shared
        // material.
        Assert.NotSame(own, copy.Material);

        // Replacing the shared material drops the own copy.
        b.SharedMaterial = new Material("plain", Color.Black);
        // DrawnMaterial has to be compared before Material is read on the next line, because that
        // read makes a new own copy, which would then be the one drawn.
        Assert.Same(b.SharedMaterial, b.DrawnMaterial);
        Assert.Equal(Color.Black, b.Material!.Color);
        Assert.Same(a.SharedMaterial, shared);
    }

    [Fact]
    public void The_overlay_is_built_after_the_3d_items_and_the_backend_draws_each_frame()
    {
        // One object plays both roles, so a single journal shows the order between overlay and
        // drawing.
        var recorder = new RecordingRenderBackend();
        RenderSystem.Backend = recorder;
        RenderSystem.OverlayDrawer = recorder;
        Place("box", new Vector3(0, 0, 5), new Material());

        _host.Step(2);

        // The number belongs to the second of the two frames. Counting back from it keeps the
        // expectation independent of where numbering starts.
        int frame = RenderSystem.Frame.FrameNumber;
        Assert.Equal(
            ["overlay after 1 opaque and 0 transparent", "draw frame " + (frame - 1), "overlay after 1 opaque and 0 transparent", "draw frame " + frame],
            recorder.Journal);
    }

    [Fact]
    public void Without_a_main_camera_only_the_background_is_described()
    {
        _camera.Enabled = false;
        Place("box", new Vector3(0, 0, 5), new Material());

        _host.Step();

        Assert.False(RenderSystem.Frame.HasCamera);
        // With the camera disabled its background is not used either, and the box in view yields
        // no item.
        Assert.Equal(Color.Black, RenderSystem.Frame.Background);
        Assert.Equal(0, RenderSystem.Frame.Opaque.Length);
    }

    /// <summary>
    /// Fills a scene with boxes, chains, particles and a light, lets it settle, and then requires
    /// 120 further frames to allocate zero bytes on this thread.
    /// </summary>
    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var opaque = new Material("solid", Color.White);
        var glass = new Material("glass", Color.White.WithAlpha(0.5f), transparent: true);
        for (int i = 0; i < 20; i++)
        {
            // Every third box is glass, 7 of 20, so both the opaque and the sorted transparent
            // path are exercised.
            Place("box " + i, new Vector3(i % 5, 0, 3 + i), i % 3 == 0 ? glass : opaque);
        }

        for (int i = 0; i < 3; i++)
        {
            var rope = new SceneObject("rope " + i);
            rope.AddComponent<FakeChain>().Line(60, new Vector3(i, 0, 4), new Vector3(0, 0, 0.05f));
            var chain = rope.AddComponent<ChainRenderer>();
            chain.LinkMesh = _box;
            chain.LinkMaterial = i == 0 ? glass : opaque;
        }

        var effect = new SceneObject("effect").AddComponent<ParticleEmitter>();
        effect.BurstCount = 30;
        // At 100 a second and a life of 0.5 s about 50 particles are alive at a time, with births
        // and deaths going on during the measurement. The long duration keeps emission from ending
        // before it.
        effect.EmissionRate = 100f;
        effect.Duration = 100f;
        effect.Lifetime = 0.5f;
        new SceneObject("sun").AddComponent<DirectionalLight>();
        // RecordingRenderBackend would spoil the measurement, since its journal builds strings for
        // each frame.
        var backend = new CountingRenderBackend();
        RenderSystem.Backend = backend;

        // A warm-up in which buffers can grow to their working size and first-use costs are paid
        // before the count is taken.
        _host.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A chain counts as one item however many links it has: 20 boxes and 3 chains. These
        // checks come after the measurement, where their own allocations do no harm.
        Assert.Equal(20 + 3, RenderSystem.Frame.Opaque.Length + RenderSystem.Frame.Transparent.Length);
        Assert.True(RenderSystem.Frame.Particles.Length > 30);
        Assert.Equal(240, backend.Frames);
        Assert.Equal(0, allocated);
    }
}
