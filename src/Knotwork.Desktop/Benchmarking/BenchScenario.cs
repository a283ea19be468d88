/*
 * Runs two drawing phases one after the other and prints a report for each. Build puts a timing
 * wrapper around the render backend and fills the 3D scene; AfterFrame then samples time and
 * allocation once per frame, skips the warm-up, and at the end of a phase reports and either swaps
 * the scene for the UI or stops. The list of scene objects doubles as the phase marker: it is
 * filled during the first phase and empty during the second. Build has to run before AfterFrame,
 * which relies on the wrapper being there.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.UI;

namespace Knotwork.Desktop.Benchmarking;

/// <summary>
/// Measures drawing in the real window, uncapped: first a scene of 2,000 mesh instances and 10 chains of 64 links,
/// then a UI of 200 elements (100 rounded panels, 100 labels) with nothing else. For each it prints the whole frame
/// time (including the buffer swap, where the software renderer does most of its work), the time spent inside the
/// render backend's draw call, and the managed memory allocated per frame. Figures are reported, never judged.
/// </summary>
internal sealed class BenchScenario(int frames) : IDesktopScenario
{
    /// <summary>
    /// Frames left out at the start of each phase. They also absorb the cost of building it and
    /// give the first measured frame a previous timestamp to subtract.
    /// </summary>
    private const int WarmUpFrames = 30;
    private const int MeshColumns = 50;
    private const int MeshRows = 40;
    private const int Ropes = 10;
    private const int LinksPerRope = 64;
    private const int UIPanels = 100;

    private readonly FrameTimes _frameMilliseconds = new(frames);
    private readonly FrameTimes _drawMilliseconds = new(frames);
    private readonly List<SceneObject> _sceneObjects = [];
    private TimedRenderBackend? _timer;
    private long _lastFrameEnd;
    private long _lastAllocated;
    private long _allocatedWhileMeasured;
    /// <summary>
    /// Frame number at which the current phase began; warm-up and end of phase are both counted
    /// from it.
    /// </summary>
    private int _phaseStart;
    private string _phase = "scene: 2000 mesh instances + 10 ropes x 64 links";

    /// <inheritdoc />
    public float? FixedFrameTime => 1f / 60f;

    /// <inheritdoc />
    public void Build()
    {
        // The wrapper takes the backend's place so that draw calls pass through it; a backend must
        // already be set, or this throws.
        _timer = new TimedRenderBackend(RenderSystem.Backend ?? throw new InvalidOperationException("No render backend."));
        RenderSystem.Backend = _timer;
        var camera = new SceneObject("Bench Camera");
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 14f, -10f), Rotation.FromEuler(new Vector3(55f, 0f, 0f)));
        var cam = camera.AddComponent<Camera>();
        cam.IsMain = true;
        cam.FieldOfView = 60f;
        var light = new SceneObject("Bench Light");
        light.Transform.Rotation = Rotation.FromEuler(new Vector3(50f, -30f, 0f));
        light.AddComponent<DirectionalLight>();
        BuildMeshes();
        BuildRopes();
    }

    /// <inheritdoc />
    public bool AfterFrame(int frame)
    {
        // Frame time runs from one call of this method to the next, so it takes in everything the
        // loop does in between, not just drawing.
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        double drawMs = _timer!.TakeMilliseconds();
        // With frames = 100 and a phase starting at 0, frames 31 to 130 are recorded, which is
        // exactly 100 samples. The phase ends on frame 130 and the next one records 161 to 260.
        if (frame > _phaseStart + WarmUpFrames)
        {
            _frameMilliseconds.Add((now - _lastFrameEnd) * 1000.0 / Stopwatch.Frequency);
            _drawMilliseconds.Add(drawMs);
            _allocatedWhileMeasured += allocated - _lastAllocated;
        }

        _lastFrameEnd = now;
        _lastAllocated = allocated;
        if (frame < _phaseStart + WarmUpFrames + frames)
        {
            return true;
        }

        Report();
        // An empty list means the UI phase has just been reported. BuildUI must therefore not add
        // its objects to the list, or the UI phase would be torn down and repeated without end.
        if (_sceneObjects.Count == 0)
        {
            return false;
        }

        // Only meshes and ropes are listed, so the camera and light stay for the UI phase.
        foreach (var obj in _sceneObjects)
        {
            obj.Destroy();
        }

        _sceneObjects.Clear();
        BuildUI();
        _phase = "ui: 200 elements (100 rounded panels + 100 labels)";
        // Restarting the count here puts the teardown and UI construction, which happen after this
        // frame's timestamp, into a warm-up frame.
        _phaseStart = frame;
        return true;
    }

    private void Report()
    {
        Console.WriteLine("bench " + _phase);
        Console.WriteLine("  frames measured: " + _frameMilliseconds.Count.ToString(CultureInfo.InvariantCulture));
        // The rate comes from the mean frame time, so a mean of 16 ms prints as 62.5 fps; it isn't
        // an average of per-frame rates.
        Console.WriteLine("  frame ms: " + _frameMilliseconds.Summary() + "  (" +
            (1000.0 / _frameMilliseconds.Mean).ToString("0.0", CultureInfo.InvariantCulture) + " fps)");
        Console.WriteLine("  backend draw call ms: " + _drawMilliseconds.Summary());
        // Whole-number division rounds down: 900 bytes over 1,000 frames print as 0. Max keeps an
        // empty sample set from dividing by zero.
        Console.WriteLine("  managed bytes allocated per frame: " +
            (_allocatedWhileMeasured / Math.Max(_frameMilliseconds.Count, 1)).ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        // Cleared only after printing, so that the next phase starts with no samples from this
        // one.
        _frameMilliseconds.Clear();
        _drawMilliseconds.Clear();
        _allocatedWhileMeasured = 0;
    }

    private void BuildMeshes()
    {
        Mesh[] meshes = [ProceduralMesh.Box(new Vector3(0.3f)), ProceduralMesh.Cylinder(0.15f, 0.4f, 16), ProceduralMesh.Torus(0.16f, 0.05f, 16, 8)];
        Material[] materials =
        [
            new("Red", new Color(0.85f, 0.2f, 0.2f)), new("Green", new Color(0.2f, 0.75f, 0.3f)),
            new("Blue", new Color(0.2f, 0.4f, 0.9f)), new("Gold", new Color(0.95f, 0.8f, 0.2f)),
        ];
        for (int row = 0; row < MeshRows; row++)
        {
            for (int column = 0; column < MeshColumns; column++)
            {
                int i = row * MeshColumns + column;
                var obj = new SceneObject("Mesh " + i.ToString(CultureInfo.InvariantCulture));
                obj.Transform.Position = new Vector3((column - MeshColumns / 2) * 0.45f, 0.2f, row * 0.45f - 4f);
                var renderer = obj.AddComponent<MeshRenderer>();
                // Three meshes and four materials have no common factor, so all 12 combinations
                // occur and neighbours in a row differ in both. The 2,000 objects share these few
                // instances instead of owning copies.
                renderer.Mesh = meshes[i % meshes.Length];
                renderer.SharedMaterial = materials[i % materials.Length];
                _sceneObjects.Add(obj);
            }
        }
    }

    private void BuildRopes()
    {
        var linkMesh = ProceduralMesh.Torus(0.5f, 0.16f, 16, 8);
        for (int r = 0; r < Ropes; r++)
        {
            var obj = new SceneObject("Rope " + r.ToString(CultureInfo.InvariantCulture));
            var rope = obj.AddComponent<DemoRope>();
            float z = r * 1.4f - 4f;
            rope.Start = new Vector3(-8f, 1.2f, z);
            rope.End = new Vector3(8f, 1.2f, z);
            rope.Sag = 0.8f;
            // One particle more than links, because 65 particles in a row leave 64 gaps.
            rope.SetParticleCount(LinksPerRope + 1);
            var chain = obj.AddComponent<ChainRenderer>();
            chain.LinkMesh = linkMesh;
            // Each rope gets its own material, with green rising from 0.5 to 0.86, while the link
            // mesh is shared by all ten.
            chain.LinkMaterial = new Material("Rope", new Color(0.3f, 0.5f + r * 0.04f, 0.95f));
            chain.LinkScale = new Vector3(0.3f, 0.3f, 0.42f);
            _sceneObjects.Add(obj);
        }
    }

    private static void BuildUI()
    {
        var canvasObject = new SceneObject("Bench Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        for (int i = 0; i < UIPanels; i++)
        {
            // Fills a grid of ten by ten: panel 57 is column 7, row 5, which gives the anchor
            // (0.73, 0.525).
            var anchor = new Vector2(0.1f + (i % 10) * 0.09f, 0.05f + (i / 10) * 0.095f);
            var panel = Element(canvasObject, "Panel", anchor, new Vector2(96f, 150f));
            var image = panel.Owner.AddComponent<Image>();
            image.Color = new Color(0.2f + (i % 5) * 0.15f, 0.5f, 0.8f - (i % 7) * 0.08f, 0.9f);
            image.CornerRadius = 20f;
            // The label is a child of its panel, so its anchor of 0.5 means the panel's centre,
            // not the canvas's.
            var label = Element(panel.Owner, "Label", new Vector2(0.5f), new Vector2(96f, 60f));
            var text = label.Owner.AddComponent<TextLabel>();
            text.Text = "#" + i.ToString(CultureInfo.InvariantCulture);
            text.FontSize = 40f;
            text.Alignment = TextAlignment.MiddleCenter;
        }
    }

    private static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var rect = obj.AddComponent<RectTransform>();
        // Both anchors take the same point, so the element spans no share of its parent and its
        // extent comes from the size alone.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        return rect;
    }
}
