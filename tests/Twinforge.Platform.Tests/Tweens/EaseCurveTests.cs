/*
 * Checks the easing curves that Eases.Evaluate computes, by properties and by known values. The
 * end points are tested for every Ease value, and symmetry for each in, out and in-out family.
 * Fixed midpoints, the overshoot of the back curves and the steady rise of plain ones pin down the
 * shapes.
 */
using Twinforge.Platform.Tweens;

namespace Twinforge.Platform.Tests.Tweens;

public class EaseCurveTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }

        return data;
    }

    public static TheoryData<Ease, Ease, Ease> Families()
    {
        var data = new TheoryData<Ease, Ease, Ease>();
        // Relies on the enum listing each family as in, out, in-out in a row from InSine to
        // InBounce; a value inserted between them would shift every later triple.
        for (var e = Ease.InSine; e <= Ease.InBounce; e += 3)
        {
            data.Add(e, e + 1, e + 2);
        }

        return data;
    }

    private static readonly float[] Samples = [0.05f, 0.1f, 0.25f, 0.3f, 0.5f, 0.65f, 0.8f, 0.95f];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void StartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        // Time outside 0 to 1 is held at the nearer end, and the results must match exactly.
        Assert.Equal(0f, Eases.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1.5f));
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void OutMirrorsInAndInOutIsPointSymmetric(Ease inEase, Ease outEase, Ease inOutEase)
    {
        foreach (float t in Samples)
        {
            Assert.Equal(1f - Eases.Evaluate(inEase, 1f - t), Eases.Evaluate(outEase, t), 5);
            // Symmetry about (0.5, 0.5): the values at t and 1 - t add up to 1, as at 0.25 and
            // 0.75.
            Assert.Equal(1f - Eases.Evaluate(inOutEase, 1f - t), Eases.Evaluate(inOutEase, t), 5);
            if (t < 0.5f)
            {
                // The first half of in-out is the in curve at double speed and half height.
                Assert.Equal(Eases.Evaluate(inEase, 2f * t) / 2f, Eases.Evaluate(inOutEase, t), 5);
            }
        }
    }

    /// <summary>
    /// Power curves give 0.5 to their power, so InCubic is 0.125 and OutCubic 1 - 0.125. Unset
    /// gives 0.75 here, the same as OutQuad.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.Unset, 0.75f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.InSine, 0.29289323f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.InCirc, 0.13397461f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    public void KnownMidpoints(Ease ease, float expected)
    {
        Assert.Equal(expected, Eases.Evaluate(ease, 0.5f), 5);
    }

    [Fact]
    public void BackDipsBelowZeroEarlyAndOvershootsOneLate()
    {
        for (float t = 0.05f; t < 0.55f; t += 0.05f)
        {
            Assert.True(Eases.Evaluate(Ease.InBack, t) < 0f, $"InBack({t})");
            // OutBack at 1 - t is 1 minus InBack at t, so a dip below 0 becomes a rise above 1.
            Assert.True(Eases.Evaluate(Ease.OutBack, 1f - t) > 1f, $"OutBack({1f - t})");
        }
    }

    [Theory]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.InExpo)]
    [InlineData(Ease.InCirc)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    public void PlainCurvesRiseSteadily(Ease ease)
    {
        float last = 0f;
        for (int i = 1; i <= 100; i++)
        {
            float v = Eases.Evaluate(ease, i / 100f);
            // Equal neighbours pass. Since last starts at 0, a curve that first dips below zero
            // would fail at once.
            Assert.True(v >= last, $"{ease} falls at {i / 100f}");
            last = v;
        }
    }
}
