using System.Numerics;
using Knotwork.Engine;
using Knotwork.Engine.Rendering;
using Knotwork.Engine.Timing;

namespace Knotwork.Desktop;

/// <summary>
/// A rope-like chain for the built-in demo: particles hung between two ends on a sagging curve that sways slowly in
/// game time. It stands in for a simulated rope so the chain renderer has something to draw.
/// </summary>
internal sealed class DemoRope : Component, IParticleChain
{
    private Vector3[] _positions = [];

    /// <summary>One end of the rope.</summary>
    public Vector3 Start { get; set; }

    /// <summary>The other end.</summary>
    public Vector3 End { get; set; }

    /// <summary>How far the middle hangs below the straight line.</summary>
    public float Sag { get; set; } = 0.3f;

    /// <summary>How far the middle swings sideways at most.</summary>
    public float Sway { get; set; } = 0.15f;

    /// <inheritdoc />
    public int ParticleCount => _positions.Length;

    /// <summary>Sets the number of particles and lays them out at once.</summary>
    public void SetParticleCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 2);
        _positions = new Vector3[count];
        Layout(0f);
    }

    /// <inheritdoc />
    public Vector3 GetParticlePosition(int index) => _positions[index];

    /// <inheritdoc />
    public Quaternion GetParticleOrientation(int index) => Quaternion.Identity;

    /// <inheritdoc />
    protected override void HandleFrame() => Layout(Time.TimeSinceStart);

    private void Layout(float time)
    {
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, End - Start));
        float swing = MathF.Sin(time * 1.3f) * Sway;
        for (int i = 0; i < _positions.Length; i++)
        {
            float t = (float)i / (_positions.Length - 1);
            float bulge = 4f * t * (1f - t);
            _positions[i] = Vector3.Lerp(Start, End, t) - Vector3.UnitY * (Sag * bulge) + across * (swing * bulge);
        }
    }
}
