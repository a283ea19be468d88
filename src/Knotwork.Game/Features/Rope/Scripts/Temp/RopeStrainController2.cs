using Knotwork.Engine;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Ropes;
using Knotwork.Engine.Timing;

namespace Knotwork;

/// <summary>
/// Keeps a dragged rope near <see cref="TargetStrain"/>: each <see cref="RopeStrainChanged"/> with the strain off target
/// (re)starts a correction that changes the rope's length every frame until the strain crosses the target or
/// <see cref="duration"/> runs out. One correction at a time.
/// </summary>
public class RopeStrainController2 : Component
{
    /// <summary>The strain a correction aims at.</summary>
    public float TargetStrain = 1.15f;

    /// <summary>Longest a correction runs, in seconds.</summary>
    public float duration = 1f;

    /// <summary>Factor on the correction rate.</summary>
    public float speed = 2f;

    private RopeActor? _rope;
    private LengthCursor? _ropeCursor;
    private List<RopeAttachment> _ropeHandlers = [];
    private float _timer;
    private bool _isChanged;
    private float _strainDiffSign;
    private float _lengthDiff;

    /// <summary>A correction is running.</summary>
    public bool IsCorrecting => _isChanged;

    /// <summary>Measures the rope and, when its strain is off target, starts a correction afresh.</summary>
    public void RopeStrainChanged()
    {
        var rope = _rope!;
        float strain = RopeStrain.Of(rope);
        float endDistance = RopeStrain.EndDistance(_ropeHandlers);
        if (MathF.Abs(strain - TargetStrain) < RopeStrain.Tolerance)
        {
            return;
        }

        _isChanged = true;
        _timer = 0f;
        _strainDiffSign = RopeStrain.SignOf(strain, TargetStrain);
        _lengthDiff = RopeStrain.LengthDifference(rope, strain, TargetStrain, endDistance);
    }

    /// <inheritdoc />
    protected override void HandleCreated()
    {
        _rope = GetComponent<RopeActor>() ?? throw MissingOnObject(nameof(RopeActor));
        _ropeCursor = GetComponent<LengthCursor>() ?? throw MissingOnObject(nameof(LengthCursor));
        _ropeHandlers = Owner.GetComponents<RopeAttachment>();
    }

    /// <inheritdoc />
    protected override void HandleFrame()
    {
        if (!_isChanged)
        {
            return;
        }

        _timer += Time.DeltaTime;
        _ropeCursor!.ChangeLength(_lengthDiff * speed * Time.DeltaTime);
        float strain = RopeStrain.Of(_rope!);
        if (RopeStrain.HasCrossed(_strainDiffSign, strain, TargetStrain))
        {
            Log.Error("Last Strain: " + RopeStrain.Text(strain));
            _isChanged = false;
        }
        else if (_timer >= duration)
        {
            _isChanged = false;
        }
    }

    private InvalidOperationException MissingOnObject(string component) =>
        new("RopeStrainController2 on " + Owner.Name + " needs a " + component + " on the same object.");
}
