using System.Numerics;
using Knotwork.a;
using Knotwork.Engine;
using Knotwork.Engine.Audio;
using Knotwork.Engine.Device;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Ropes;
using Knotwork.Engine.Timing;
using Knotwork.Engine.Tweening;

namespace Knotwork;

/// <summary>The live rope: its colour, the red flash of an over-stretched flight, and the collect animation of a done rope.</summary>
public class RopeController : Component
{
    private const float FlashLinkScale = 2.25f;
    private const float FlashDuration = 0.125f;
    private const float FlashPeakAlpha = 0.65f;

    [Required]
    public ChainRenderer renderer = null!;

    [Required]
    public ChainRenderer redRenderer = null!;

    [Required]
    public RopeActor rope = null!;

    [Required]
    public RopeCollisionController collisionController = null!;

    [Required]
    public RopeAnimData animData = null!;

    private LengthCursor? _ropeCursor;
    private TweenSequence? _shortenSequence;
    private TweenSequence? _glowSequence;

    /// <summary>The simulated rope.</summary>
    public RopeActor Rope => rope;

    /// <summary>The rope's contact record.</summary>
    public RopeCollisionController CollisionController => collisionController;

    /// <summary>Draws the rope with <paramref name="material"/> from the next frame on.</summary>
    public void SetColor(Material material)
    {
        renderer.LinkMaterial = material;
        MarkRenderingForRebuild();
    }

    /// <summary>
    /// Flashes the red overlay over the rope, fading out over 0.125 s and hiding again; a new flash restarts from full
    /// strength. The argument is not used.
    /// </summary>
    public void MakeItRed(float value)
    {
        var overlay = redRenderer;
        overlay.LinkScale = new Vector3(FlashLinkScale);
        MarkRenderingForRebuild();
        _glowSequence?.Kill();
        _glowSequence = TweenSequence.Create(this)
            .Insert(0f, ValueTween.Between(1f, 0f, FlashDuration, SetFlashStrength).WithEase(Ease.InQuart))
            .WhenCompleted(() =>
            {
                overlay.LinkScale = Vector3.Zero;
                MarkRenderingForRebuild();
            });
    }

    /// <summary>
    /// The collect animation of a done rope: sounds, effect and vibration now, then the rope shortens to nothing at a
    /// constant rate over the tuning's duration while its rings stay put, and is removed from the simulation and
    /// destroyed at the end. <paramref name="onComplete"/> runs at 0.9 of the way. Without a positive duration it all
    /// happens at once.
    /// </summary>
    public void ShortenAndDestroyRope(RingView ring, Action? onComplete)
    {
        _shortenSequence?.Kill();
        var data = animData;
        SoundManager.PlayEffect(data.CollectSfx, 0.5f);
        var particle = ObjectPool.Spawn(AddressableAssetsCatalogueHolder.Instance.Catalogues.Ring.ScrewDoneParticle);
        particle.Transform.Position = ring.Transform.Position with { Y = 0f };
        SoundManager.PlayEffect(ring.AnimData.SuccessConnectSfx, 0.5f);
        Haptics.Play(HapticPreset.MediumImpact);

        float duration = data.DestroyDuration;
        if (!(duration > 0f))
        {
            NearlyCollected(onComplete);
            RemoveRope();
            return;
        }

        float rate = rope.RestLength / duration;
        _shortenSequence = TweenSequence.Create(this)
            .Insert(0f, ValueTween.Between(0f, 1f, duration, static _ => { }).WithEase(data.Ease)
                .WhenUpdated(() => _ropeCursor?.ChangeLength(-rate * Time.DeltaTime)))
            .Insert(duration / 3f, PlayLightHaptic)
            .Insert(2f * (duration / 3f), PlayLightHaptic)
            .Insert(0.9f * duration, () => NearlyCollected(onComplete))
            .WhenCompleted(RemoveRope);
    }

    /// <inheritdoc />
    protected override void HandleCreated() => _ropeCursor = rope.GetComponent<LengthCursor>();

    private static void PlayLightHaptic() => Haptics.Play(HapticPreset.LightImpact);

    private static void NearlyCollected(Action? onComplete)
    {
        onComplete?.Invoke();
        PlayLightHaptic();
    }

    private void SetFlashStrength(float strength)
    {
        var material = redRenderer.LinkMaterial!;
        material.Color = material.Color.WithAlpha(strength * FlashPeakAlpha);
        MarkRenderingForRebuild();
    }

    private void RemoveRope()
    {
        rope.RemoveFromSolver();
        Owner.Destroy();
    }

    private void MarkRenderingForRebuild()
    {
        renderer.MarkForRebuild();
        redRenderer.MarkForRebuild();
    }
}
