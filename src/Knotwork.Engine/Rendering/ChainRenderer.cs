using System.Numerics;
using Knotwork.Engine.Mathematics;

namespace Knotwork.Engine.Rendering;

/// <summary>
/// Draws a particle chain as links: one link model per pair of neighbouring particles, centred between them, its +z
/// along the pair and its +y from the first particle's orientation, every second link rolled a quarter turn so the
/// links interlock. Links are placed in world space (the renderer's own transform is not applied) and scaled by
/// <see cref="LinkScale"/>; a scale with a zero component draws nothing.
/// </summary>
public sealed class ChainRenderer : Component
{
    private static readonly Quaternion QuarterRoll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    /// <summary>The model drawn for each link, authored along +z; nothing is drawn without one.</summary>
    public Mesh? LinkMesh;

    /// <summary>The links' material, shared by reference; nothing is drawn without one.</summary>
    public Material? LinkMaterial;

    /// <summary>Scale of every link model; zero hides the chain.</summary>
    public Vector3 LinkScale = Vector3.One;

    // Baked by the backend when it draws; kept here so its storage lives as long as the renderer.
    private readonly ChainMesh _baked = new();
    private IParticleChain? _assignedChain;
    private IParticleChain? _foundChain;

    /// <summary>The chain drawn: the one set here, else the first <see cref="IParticleChain"/> component on this object.</summary>
    public IParticleChain? Chain
    {
        get => _assignedChain ?? (_foundChain ??= GetComponent<IParticleChain>());
        set => _assignedChain = value;
    }

    /// <summary>Whether a rebuild was asked for and the next frame has not yet picked the chain up again.</summary>
    public bool IsMarkedForRebuild { get; private set; }

    /// <summary>The number of links drawn for the chain as it stands (0 when hidden or without a chain).</summary>
    public int LinkCount => IsHidden || Chain is not { } chain ? 0 : Math.Max(chain.ParticleCount - 1, 0);

    private bool IsHidden => LinkMesh is null || LinkMaterial is null || LinkScale.X == 0f || LinkScale.Y == 0f || LinkScale.Z == 0f;

    /// <summary>
    /// Asks for the links to be rebuilt from the chain at the next frame: the chain is looked up again on this object
    /// (unless one was set explicitly), for when the rope behind it changed its particles.
    /// </summary>
    public void MarkForRebuild() => IsMarkedForRebuild = true;

    /// <summary>Writes the world matrix of each link into <paramref name="links"/>, which must hold <see cref="LinkCount"/>.</summary>
    public void GetLinkMatrices(Span<Matrix4x4> links)
    {
        var chain = Chain;
        if (chain is null || links.Length == 0)
        {
            return;
        }

        var scale = Matrix4x4.CreateScale(LinkScale);
        var forward = Vector3.UnitZ;
        var next = chain.GetParticlePosition(0);
        for (int i = 0; i < links.Length; i++)
        {
            var start = next;
            next = chain.GetParticlePosition(i + 1);
            var along = next - start;
            // Two particles on top of each other keep the previous link's heading.
            if (along.LengthSquared() > 1e-12f)
            {
                forward = along;
            }

            var up = Vector3.Transform(Vector3.UnitY, chain.GetParticleOrientation(i));
            var rotation = Rotation.LookRotation(forward, up);
            if ((i & 1) == 1)
            {
                rotation *= QuarterRoll;
            }

            links[i] = scale * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((start + next) * 0.5f);
        }
    }

    /// <inheritdoc />
    protected override void HandleEnabled() => RenderSystem.ChainRenderers.Add(this);

    /// <inheritdoc />
    protected override void HandleDisabled() => RenderSystem.ChainRenderers.Remove(this);

    internal void AddTo(RenderFrame frame, Vector3 cameraPosition, Vector3 cameraForward)
    {
        if (IsMarkedForRebuild)
        {
            IsMarkedForRebuild = false;
            _foundChain = null;
        }

        if (Chain is Component { IsAlive: false })
        {
            return;
        }

        int count = LinkCount;
        if (count == 0)
        {
            return;
        }

        int start = frame.InstanceCount;
        var links = frame.AppendInstances(count);
        GetLinkMatrices(links);
        float depth = Vector3.Dot(links[count / 2].Translation - cameraPosition, cameraForward);
        frame.AddItem(new DrawItem(LinkMesh!, LinkMaterial!, Matrix4x4.Identity, start, count, depth, _baked));
    }
}
