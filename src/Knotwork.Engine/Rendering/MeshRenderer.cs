namespace Knotwork.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's world pose with a material, while the component is enabled and its object active.
/// Reading <see cref="Material"/> gives the renderer its own copy of the shared material (made on first access), so
/// changes to it stay on this renderer; changes to <see cref="SharedMaterial"/> are seen by every user.
/// </summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The geometry drawn; nothing is drawn without one.</summary>
    public Mesh? Mesh;

    /// <summary>The material shared with other renderers; nothing is drawn without one. Setting it drops the own copy.</summary>
    public Material? SharedMaterial;

    // The own copy is runtime state, never copied by instantiation: a copy of this object makes its own.
    private Material? _ownMaterial;
    private Material? _ownMaterialSource;

    /// <summary>
    /// This renderer's own material: a copy of <see cref="SharedMaterial"/> made on first access (and again after the
    /// shared one is replaced). Setting it makes the given material both shared and own, without copying.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (SharedMaterial is null)
            {
                return null;
            }

            if (!HasOwnMaterial)
            {
                _ownMaterial = SharedMaterial.Clone();
                _ownMaterialSource = SharedMaterial;
            }

            return _ownMaterial;
        }
        set
        {
            SharedMaterial = value;
            _ownMaterial = value;
            _ownMaterialSource = value;
        }
    }

    /// <summary>The material the renderer draws with now: its own copy when it has one, the shared material otherwise.</summary>
    public Material? DrawnMaterial => HasOwnMaterial ? _ownMaterial : SharedMaterial;

    private bool HasOwnMaterial => _ownMaterial is not null && ReferenceEquals(_ownMaterialSource, SharedMaterial);

    /// <inheritdoc />
    protected override void HandleEnabled() => RenderSystem.MeshRenderers.Add(this);

    /// <inheritdoc />
    protected override void HandleDisabled() => RenderSystem.MeshRenderers.Remove(this);
}
