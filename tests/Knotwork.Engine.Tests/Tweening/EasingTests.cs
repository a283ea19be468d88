/*
 * Checks the easing functions and the keyframe curve as pure calculations, with no host or frames.
 * The eases are tested from several sides: sample values, exact ends, the mirror relation between
 * in and out forms, and the symmetry of the in-out forms. The data properties feed the theories
 * that run over groups of eases, while the curve tests build their own keys.
 */
using Knotwork.Engine.Tweening;

namespace Knotwork.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Read from the enum itself, so a new ease is held to the end-point rule without an edit here;
    /// the two lists below are kept by hand.
    /// </summary>
    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    public static TheoryData<Ease, Ease> InOutPairs => new()
    {
        { Ease.InSine, Ease.OutSine },
        { Ease.InQuad, Ease.OutQuad },
        { Ease.InCubic, Ease.OutCubic },
        { Ease.InQuart, Ease.OutQuart },
        { Ease.InQuint, Ease.OutQuint },
        { Ease.InExpo, Ease.OutExpo },
        { Ease.InCirc, Ease.OutCirc },
        { Ease.InBack, Ease.OutBack },
        { Ease.InElastic, Ease.OutElastic },
        { Ease.InBounce, Ease.OutBounce },
    };

    public static TheoryData<Ease> SymmetricEases => new()
    {
        Ease.Linear, Ease.InOutSine, Ease.InOutQuad, Ease.InOutCubic, Ease.InOutQuart, Ease.InOutQuint,
        Ease.InOutExpo, Ease.InOutCirc, Ease.InOutBack, Ease.InOutElastic, Ease.InOutBounce,
    };

    // Expected values worked out by hand from the textbook curves.
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86602540f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.06698730f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.0119694f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Eases_match_their_curves_at_sample_points(Ease ease, float t, float expected)
    {
        // The tolerance absorbs the rounding of the listed values. Back and elastic samples
        // rightly leave the range 0 to 1, and the three OutBounce times fall on different arcs: at
        // 0.2 the first arc gives 7.5625 · 0.04 = 0.3025.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_exactly_0_and_ends_at_exactly_1(Ease ease)
    {
        // No tolerance is allowed at the ends. The plain exponential 2^(10t − 10) gives about
        // 0.00098 at t = 0, so such a curve needs its ends handled apart. Times outside 0 to 1
        // must give the end values.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [MemberData(nameof(InOutPairs))]
    public void Out_eases_mirror_their_in_eases(Ease inEase, Ease outEase)
    {
        foreach (float t in new[] { 0.1f, 0.3f, 0.5f, 0.7f, 0.95f })
        {
            // The out form is the in form turned about the centre. For quad at t = 0.3: 1 − 0.7² =
            // 0.51, which is also OutQuad(0.3). The last argument is a number of decimal places,
            // not a tolerance.
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 5);
        }
    }

    [Theory]
    [MemberData(nameof(SymmetricEases))]
    public void In_out_eases_are_point_symmetric_about_the_middle(Ease ease)
    {
        foreach (float t in new[] { 0.1f, 0.3f, 0.45f })
        {
            // For InOutQuad at t = 0.1 the pair is 0.02 and 0.98, which add up to 1.
            Assert.Equal(1f, Easing.Evaluate(ease, t) + Easing.Evaluate(ease, 1f - t), 5);
        }

        // The two halves of an in-out curve meet here, so a jump at the join would show.
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 5);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        Assert.Equal(Ease.OutQuad, Easing.Default);
    }

    [Fact]
    public void A_curve_joins_its_keys_with_hermite_segments_and_holds_its_end_values_outside()
    {
        // Time is rescaled within its segment: 0.125 in the segment from 0 to 0.5 is s = 0.25,
        // giving 3 · 0.0625 − 2 · 0.015625 = 0.15625.
        var flat = new EaseCurve([new EaseKey(0f, 0f), new EaseKey(0.5f, 1f), new EaseKey(1f, 0f)]);
        var straight = new EaseCurve([new EaseKey(0f, 0f, 1f, 1f), new EaseKey(1f, 1f, 1f, 1f)]);

        // Flat tangents make each segment a smoothstep: 3s² − 2s³.
        Assert.Equal(0.15625f, flat.Evaluate(0.125f), 5);
        Assert.Equal(0.5f, flat.Evaluate(0.25f), 5);
        Assert.Equal(1f, flat.Evaluate(0.5f), 5);
        // This lies in the second segment, which falls from 1 to 0, so s = 0.5 again gives the
        // middle value.
        Assert.Equal(0.5f, flat.Evaluate(0.75f), 5);
        Assert.Equal(0f, flat.Evaluate(-1f));
        Assert.Equal(0f, flat.Evaluate(2f));
        // With a value change of 1 and both tangents 1, the Hermite terms reduce to s itself, a
        // straight line.
        Assert.Equal(0.3f, straight.Evaluate(0.3f), 5);
    }

    [Fact]
    public void A_curve_needs_keys_in_ascending_time()
    {
        Assert.Throws<ArgumentException>(() => new EaseCurve([]));
        // Equal times are refused as well, so the order must be strictly ascending and no segment
        // has zero length.
        Assert.Throws<ArgumentException>(() => new EaseCurve([new EaseKey(0.5f, 0f), new EaseKey(0.5f, 1f)]));
    }
}
