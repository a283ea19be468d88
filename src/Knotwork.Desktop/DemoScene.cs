using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Mathematics;
using Knotwork.Engine.Physics;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.UI;

namespace Knotwork.Desktop;

/// <summary>
/// The built-in scene shown when content lists no scenes: a lit board with a box (which has a collider), a torus, a
/// hanging chain, a pane of glass and a few sparks, and a UI badge, a button that clicks audibly and a label. The
/// window tests know its colours and read its probe points.
/// </summary>
internal sealed class DemoScene
{
    /// <summary>Board colour: light wood.</summary>
    public static readonly Color BoardColor = new(0.80f, 0.68f, 0.50f);

    /// <summary>Box colour: red.</summary>
    public static readonly Color BoxColor = new(0.86f, 0.18f, 0.16f);

    /// <summary>Torus colour: yellow.</summary>
    public static readonly Color TorusColor = new(0.98f, 0.80f, 0.12f);

    /// <summary>Rope colour: blue.</summary>
    public static readonly Color RopeColor = new(0.16f, 0.42f, 0.96f);

    /// <summary>Button colour: green.</summary>
    public static readonly Color ButtonColor = new(0.16f, 0.70f, 0.32f);

    /// <summary>Label colour: white.</summary>
    public static readonly Color LabelColor = Color.White;

    /// <summary>Glass colour: pale cyan, half transparent.</summary>
    public static readonly Color GlassColor = new(0.55f, 0.95f, 1f, 0.45f);

    /// <summary>Background colour: dark slate.</summary>
    public static readonly Color BackgroundColor = new(0.12f, 0.14f, 0.20f);

    private DemoScene(Camera camera, Transform box, Transform glass, Transform torus, DemoRope rope, RectTransform badge,
        Button button, RectTransform label)
    {
        Camera = camera;
        Glass = glass;
        Box = box;
        Torus = torus;
        Rope = rope;
        Badge = badge;
        Button = button;
        Label = label;
    }

    /// <summary>Half the box's edge; the box stands on the board.</summary>
    public const float BoxHalfSize = 0.6f;

    /// <summary>The main camera.</summary>
    public Camera Camera { get; }

    /// <summary>The red box.</summary>
    public Transform Box { get; }

    /// <summary>The half-transparent pane standing on the board in front of everything else.</summary>
    public Transform Glass { get; }

    /// <summary>The yellow torus.</summary>
    public Transform Torus { get; }

    /// <summary>The blue chain.</summary>
    public DemoRope Rope { get; }

    /// <summary>The sprite badge.</summary>
    public RectTransform Badge { get; }

    /// <summary>The green button.</summary>
    public Button Button { get; }

    /// <summary>The white label.</summary>
    public RectTransform Label { get; }

    /// <summary>A point on the torus's tube (its right side), where it is drawn solid.</summary>
    public Vector3 TorusTubePoint => Torus.Position + new Vector3(0.7f, 0.18f, 0f);

    /// <summary>Builds the scene in the active scene.</summary>
    public static DemoScene Build()
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Transform.SetPositionAndRotation(new Vector3(0f, 8.2f, -7.2f), Rotation.FromEuler(new Vector3(50f, 0f, 0f)));
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 50f;
        camera.BackgroundColor = BackgroundColor;

        var lightObject = new SceneObject("Light");
        lightObject.Transform.Rotation = Rotation.FromEuler(new Vector3(55f, -35f, 0f));
        var light = lightObject.AddComponent<DirectionalLight>();
        light.Intensity = 0.85f;
        light.AmbientColor = new Color(0.32f, 0.32f, 0.36f);

        Solid("Board", ProceduralMesh.Plane(6f, 9f), BoardColor, new Vector3(0f, 0f, 1f));
        var box = Solid("Box", ProceduralMesh.Box(new Vector3(BoxHalfSize * 2f)), BoxColor, new Vector3(1.35f, BoxHalfSize, -0.2f));
        box.Rotation = Rotation.FromEuler(new Vector3(0f, 20f, 0f));
        box.Owner.AddComponent<BoxCollider>().Size = new Vector3(BoxHalfSize * 2f);
        var glass = Solid("Glass", ProceduralMesh.Box(new Vector3(1.4f, 0.5f, 0.1f)), GlassColor, new Vector3(0f, 0.25f, -2.3f));
        glass.Owner.GetComponent<MeshRenderer>()!.SharedMaterial!.Transparent = true;
        var torus = Solid("Torus", ProceduralMesh.Torus(0.7f, 0.22f, 32, 16), TorusColor, new Vector3(-1.3f, 0.22f, -0.2f));

        var ropeObject = new SceneObject("Rope");
        var rope = ropeObject.AddComponent<DemoRope>();
        rope.Start = new Vector3(-2.4f, 0.9f, 2.4f);
        rope.End = new Vector3(2.4f, 0.9f, 2.4f);
        rope.Sag = 0.6f;
        rope.SetParticleCount(32);
        var chain = ropeObject.AddComponent<ChainRenderer>();
        chain.LinkMesh = ProceduralMesh.Torus(0.5f, 0.16f, 16, 8);
        chain.LinkMaterial = new Material("Rope", RopeColor);
        chain.LinkScale = new Vector3(0.22f, 0.22f, 0.34f);

        var sparksObject = new SceneObject("Sparks");
        // Configured while inactive: the emitter sizes its particle store when it is enabled.
        sparksObject.SetActive(false);
        sparksObject.Transform.Position = new Vector3(0f, 0.2f, 4.4f);
        var sparks = sparksObject.AddComponent<ParticleEmitter>();
        sparks.Duration = 1f;
        sparks.StopAction = ParticleStopAction.Notify;
        sparks.EmissionRate = 30f;
        sparks.BurstCount = 0;
        sparks.Lifetime = 0.9f;
        sparks.StartSpeed = 1.6f;
        sparks.ConeAngle = 35f;
        sparks.StartSize = 0.18f;
        sparks.EndSize = 0.04f;
        sparks.StartColor = new Color(1f, 0.85f, 0.4f);
        sparks.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        sparks.Gravity = new Vector3(0f, -2f, 0f);
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        sparksObject.AddComponent<DemoSparks>();
        sparksObject.SetActive(true);

        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.MatchWidthOrHeight = 0.5f;

        var badge = Element(canvas, "Badge", new Vector2(0f, 1f), new Vector2(90f, -90f), new Vector2(120f));
        badge.Owner.AddComponent<Image>().Sprite = new Sprite { Name = "Badge", TexturePath = "Demo/Badge.png" };

        var label = Element(canvas, "Moves", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(700f, 110f));
        var text = label.Owner.AddComponent<TextLabel>();
        text.Text = "Moves: 5";
        text.FontSize = 80f;
        text.Color = LabelColor;
        text.Alignment = TextAlignment.MiddleCenter;

        var buttonRect = Element(canvas, "Play", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(520f, 170f));
        var buttonImage = buttonRect.Owner.AddComponent<Image>();
        buttonImage.Color = ButtonColor;
        buttonImage.CornerRadius = 40f;
        var button = buttonRect.Owner.AddComponent<Button>();
        var click = new SoundClip("Click", "Demo/Click.wav");
        button.Clicked += () => SoundManager.PlayEffect(click, 0.5f);
        var caption = Element(buttonRect, "Caption", new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 170f));
        var captionText = caption.Owner.AddComponent<TextLabel>();
        captionText.Text = "Play";
        captionText.FontSize = 72f;
        captionText.Color = LabelColor;
        captionText.Alignment = TextAlignment.MiddleCenter;

        return new DemoScene(camera, box, glass, torus, rope, badge, button, label);
    }

    private static Transform Solid(string name, Mesh mesh, Color color, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name, color);
        return obj.Transform;
    }

    private static RectTransform Element(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        rect.Pivot = new Vector2(0.5f);
        return rect;
    }
}
