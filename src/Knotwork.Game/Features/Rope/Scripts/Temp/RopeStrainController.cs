using System.Collections;
using Knotwork.Engine;
using Knotwork.Engine.Input;
using Knotwork.Engine.Logging;
using Knotwork.Engine.Ropes;
using Knotwork.Engine.Timing;

namespace Knotwork;

/// <summary>
/// A debug tool on a rope's object: each press of M sets off a one-second length correction that brings the rope's
/// strain toward <see cref="TargetStrain"/>. Presses add corrections; running ones carry on.
/// </summary>
public class RopeStrainController : Component
{
    private const float Duration = 1f;

    private RopeActor? _rope;
    private LengthCursor? _ropeCursor;
    private List<RopeAttachment> _ropeHandlers = [];

    /// <summary>The strain a correction aims at.</summary>
    public float TargetStrain = 1.4f;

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
        if (Keyboard.WentDown(Key.M))
        {
            StartRoutine(ReleaseRopeTension());
        }
    }

    /// <summary>The correction of one press: logs the rope's figures, then corrects once per frame for up to a second.</summary>
    public IEnumerator ReleaseRopeTension()
    {
        var rope = _rope!;
        float target = TargetStrain;
        float strain = RopeStrain.Of(rope);
        float sign = RopeStrain.SignOf(strain, target);
        float endDistance = RopeStrain.EndDistance(_ropeHandlers);
        float length = strain < target ? MathF.Min(rope.CurrentLength, endDistance) : rope.CurrentLength;
        float difference = RopeStrain.LengthDifference(rope, strain, target, endDistance);
        Log.Error("S: " + RopeStrain.Text(strain) + " C: " + RopeStrain.Text(rope.CurrentLength) + ": R: " +
            RopeStrain.Text(rope.RestLength) + ": T: " + RopeStrain.Text(length / target));
        if (MathF.Abs(strain - target) < RopeStrain.Tolerance)
        {
            yield break;
        }

        Log.Error("Worked");
        float timer = 0f;
        while (true)
        {
            timer += Time.DeltaTime;
            _ropeCursor!.ChangeLength(difference * Time.DeltaTime);
            strain = RopeStrain.Of(rope);
            if (RopeStrain.HasCrossed(sign, strain, target))
            {
                Log.Error("Last Strain: " + RopeStrain.Text(strain));
                yield break;
            }

            yield return null;
            if (timer >= Duration)
            {
                yield break;
            }
        }
    }

    private InvalidOperationException MissingOnObject(string component) =>
        new("RopeStrainController on " + Owner.Name + " needs a " + component + " on the same object.");
}
