using System.Globalization;
using Knotwork.Engine.Ropes;

namespace Knotwork;

/// <summary>
/// The arithmetic the strain tools share: a rope's strain, whether it is near enough its target, the rest-length change
/// that would bring it there, and whether a running correction has crossed the target.
/// </summary>
public static class RopeStrain
{
    /// <summary>Closer than this to the target, a rope is left alone.</summary>
    public const float Tolerance = 0.025f;

    /// <summary>How far past the target a correction may overshoot before it stops.</summary>
    public const float CrossingMargin = 0.01f;

    /// <summary>Current length over rest length; 0 for a rope with no rest length.</summary>
    public static float Of(RopeActor rope)
    {
        float rest = rope.RestLength;
        return rest > 0f ? rope.CurrentLength / rest : 0f;
    }

    /// <summary>+1 when <paramref name="strain"/> is at or above <paramref name="target"/>, else −1.</summary>
    public static float SignOf(float strain, float target) => strain - target >= 0f ? 1f : -1f;

    /// <summary>The distance between the targets of the first two attachments, the rope's two ends; 0 with fewer.</summary>
    public static float EndDistance(List<RopeAttachment> attachments)
    {
        if (attachments.Count < 2 || attachments[0].Target is not { } first || attachments[1].Target is not { } second)
        {
            return 0f;
        }

        return System.Numerics.Vector3.Distance(first.Position, second.Position);
    }

    /// <summary>
    /// L / target − rest length, where L is the rope's length, or for a slack rope the smaller of its length and
    /// <paramref name="endDistance"/>: the rest-length change that brings the strain to the target at length L.
    /// </summary>
    public static float LengthDifference(RopeActor rope, float strain, float target, float endDistance)
    {
        float length = rope.CurrentLength;
        if (strain < target)
        {
            length = MathF.Min(length, endDistance);
        }

        return length / target - rope.RestLength;
    }

    /// <summary>Whether a correction that started on the <paramref name="sign"/> side has come within the margin of or past the target.</summary>
    public static bool HasCrossed(float sign, float strain, float target) =>
        sign > 0f ? strain - target < CrossingMargin : strain - target > CrossingMargin;

    /// <summary>A float in its default text form.</summary>
    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
