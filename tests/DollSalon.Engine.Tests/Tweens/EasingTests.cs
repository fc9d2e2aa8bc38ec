/*
 * Checks the easing functions that tweens use, from single formulas to key-based curves. The table
 * gives expected values at 0.2, 0.45 and 0.8, and one theory runs all its rows while a separate
 * fact makes sure no Ease is missing. Further tests sample Back and Elastic finely to find their
 * peaks, and the last one covers EaseCurve and the blending done by Tweening.EasedValue. The code
 * under test is called through static methods or fresh curves, so no World is needed.
 */
using DollSalon.Engine.Tweens;

namespace DollSalon.Engine.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>Values of the standard formulas (Back overshoot 1.70158, Elastic amplitude 1, period 0.3 / 0.45).</summary>
    public static TheoryData<Ease, float, float, float> Table => new()
    {
        { Ease.Linear, 0.200000f, 0.450000f, 0.800000f },
        { Ease.InSine, 0.048943f, 0.239594f, 0.690983f },
        { Ease.OutSine, 0.309017f, 0.649448f, 0.951057f },
        { Ease.InOutSine, 0.095492f, 0.421783f, 0.904508f },
        { Ease.InQuad, 0.040000f, 0.202500f, 0.640000f },
        { Ease.OutQuad, 0.360000f, 0.697500f, 0.960000f },
        { Ease.InOutQuad, 0.080000f, 0.405000f, 0.920000f },
        { Ease.InCubic, 0.008000f, 0.091125f, 0.512000f },
        { Ease.OutCubic, 0.488000f, 0.833625f, 0.992000f },
        { Ease.InOutCubic, 0.032000f, 0.364500f, 0.968000f },
        { Ease.InQuart, 0.001600f, 0.041006f, 0.409600f },
        { Ease.OutQuart, 0.590400f, 0.908494f, 0.998400f },
        { Ease.InOutQuart, 0.012800f, 0.328050f, 0.987200f },
        { Ease.InQuint, 0.000320f, 0.018453f, 0.327680f },
        { Ease.OutQuint, 0.672320f, 0.949672f, 0.999680f },
        { Ease.InOutQuint, 0.005120f, 0.295245f, 0.994880f },
        { Ease.InExpo, 0.003906f, 0.022097f, 0.250000f },
        { Ease.OutExpo, 0.750000f, 0.955806f, 0.996094f },
        { Ease.InOutExpo, 0.007812f, 0.250000f, 0.992188f },
        { Ease.InCirc, 0.020204f, 0.106971f, 0.400000f },
        { Ease.OutCirc, 0.600000f, 0.835165f, 0.979796f },
        { Ease.InOutCirc, 0.041742f, 0.282055f, 0.958258f },
        { Ease.InBack, -0.046451f, -0.098388f, 0.294198f },
        { Ease.OutBack, 0.705802f, 1.065253f, 1.046451f },
        { Ease.InOutBack, -0.092556f, 0.259406f, 1.092556f },
        { Ease.InElastic, -0.001953f, 0.011049f, -0.125000f },
        { Ease.OutElastic, 1.125000f, 1.044194f, 1.001953f },
        { Ease.InOutElastic, -0.003906f, 0.043412f, 1.003906f },
        { Ease.InBounce, 0.060000f, 0.249844f, 0.697500f },
        { Ease.OutBounce, 0.302500f, 0.818906f, 0.940000f },
        { Ease.InOutBounce, 0.113750f, 0.462188f, 0.886250f },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Ease_MatchesStandardFormula_AndEndsExactly(Ease ease, float at20, float at45, float at80)
    {
        // The three points avoid 0.5, where many in-out curves agree. They can be worked out by
        // hand: InQuad at 0.45 is 0.45 x 0.45 = 0.2025, and OutQuad is 1 - 0.55 x 0.55 = 0.6975.
        Assert.Equal(at20, Easing.Evaluate(ease, 0.2f), 4);
        Assert.Equal(at45, Easing.Evaluate(ease, 0.45f), 4);
        Assert.Equal(at80, Easing.Evaluate(ease, 0.8f), 4);
        // The ends are compared without tolerance, so a finished tween lands exactly on its
        // target. Progress past 1 is held at 1, and NaN gives 0 instead of spreading into the
        // tweened value.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Fact]
    public void TableCoversEveryEase()
    {
        // Comparing sets ignores row order, and an Ease value added without a table row fails
        // here.
        var covered = Table.Select(row => (Ease)row[0]).ToHashSet();
        Assert.Equal(Enum.GetValues<Ease>().ToHashSet(), covered);
    }

    [Fact]
    public void OutBack_PeaksAboutTenPercentOver_AndOvershootIsAdjustable()
    {
        // Steps of 0.001 come close enough to the true top, which lies near t = 0.58 at about 1.1.
        var peak = Enumerable.Range(0, 1001).Max(i => Easing.Evaluate(Ease.OutBack, i / 1000f));
        Assert.Equal(1.0998f, peak, 3);

        // With overshoot 0 the formula becomes 1 + (t - 1)^3, which does not pass 1, so the
        // largest sample is the end point.
        var flat = Enumerable.Range(0, 1001).Max(i => Easing.Evaluate(Ease.OutBack, i / 1000f, 0f, 1f, 0f));
        Assert.Equal(1f, flat, 4);
    }

    [Fact]
    public void Elastic_LargerAmplitudeSwingsFurther()
    {
        // Finds the highest of 1001 samples at period 0.3. Doubling the amplitude lifts the excess
        // from 0.372 to 1.055, more than twice, because the first swing also peaks earlier, when
        // less of it has decayed.
        static float Peak(float amplitude) =>
            Enumerable.Range(0, 1001).Max(i => Easing.Evaluate(Ease.OutElastic, i / 1000f, Easing.DefaultOvershoot, amplitude, 0.3f));

        Assert.Equal(1.372f, Peak(1f), 2);
        Assert.Equal(2.055f, Peak(2f), 2);
        Assert.Equal(1f, Easing.Evaluate(Ease.OutElastic, 1f, Easing.DefaultOvershoot, 2f, 0.3f));
    }

    [Fact]
    public void Curve_FollowsItsKeys_AndHoldsOutsideThem()
    {
        // The keys are flat, so halfway between the first two the curve gives their mean, (0 + 1)
        // / 2 = 0.5. Before the first key it holds 0 and after the last it holds 0.5.
        var curve = new EaseCurve(new EaseKey(0, 0, 0, 0), new EaseKey(0.5f, 1, 0, 0), new EaseKey(1, 0.5f, 0, 0));
        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(1f, curve.Evaluate(0.5f), 5);
        Assert.Equal(0.5f, curve.Evaluate(0.25f), 5);
        Assert.Equal(0.5f, curve.Evaluate(2f));
        Assert.Equal(0.5f, EaseCurve.Linear().Evaluate(0.5f), 5);
        Assert.Equal(5f, Tweening.EasedValue(0f, 10f, 0.5f, EaseCurve.Linear()), 4);
        // OutQuad at 0.5 is 1 - 0.25 = 0.75, and 0.75 of the way from 0 to 10 is 7.5.
        Assert.Equal(7.5f, Tweening.EasedValue(0f, 10f, 0.5f, Ease.OutQuad), 4);
    }
}
