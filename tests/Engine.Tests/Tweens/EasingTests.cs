/*
 * Checks the numbers that Easing.Evaluate returns for a curve and a progress value. Theories cover
 * the exact ends, the absence of jumps, known middle values and the symmetry between the In, Out
 * and InOut forms; a fact covers which curves leave the range 0 to 1. The last test goes through a
 * real tween in a TweenScene to see which curve applies when none is set.
 */
using BurstDrop.Engine.Tweens;

namespace BurstDrop.Engine.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    public static TheoryData<string> Families => new("Sine", "Quad", "Cubic", "Quart", "Quint", "Expo", "Circ", "Elastic", "Back", "Bounce");

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_runs_from_zero_to_one_and_is_crossed_at_the_middle_by_its_in_out_form(Ease ease)
    {
        // The ends are compared without tolerance, and progress outside 0 to 1 must clamp to them.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        if (ease.ToString().StartsWith("InOut", StringComparison.Ordinal))
        {
            Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 1e-4f);
        }
        // No jumps: small steps in progress give small steps in value.
        float previous = 0f;
        // A step of 0.001 in progress may move the value by less than 0.05, which leaves room for
        // steep curves but catches a break between two branches of a formula.
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(v - previous) < 0.05f, $"{ease} jumps at {i / 1000f}: {previous} -> {v}");
            previous = v;
        }
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.292893f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.InCirc, 0.133975f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    public void Curves_have_their_known_value_at_the_middle(Ease ease, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 1e-5f);

    [Theory]
    [MemberData(nameof(Families))]
    public void Out_is_in_mirrored_and_in_out_is_in_at_double_speed(string family)
    {
        // Members are found by name, so a family needs its In, Out and InOut forms in the enum or
        // Enum.Parse throws.
        var ein = Enum.Parse<Ease>("In" + family);
        var eout = Enum.Parse<Ease>("Out" + family);
        var einOut = Enum.Parse<Ease>("InOut" + family);
        // Back and elastic in-out forms use their own overshoot and period, so only the mirror holds for them.
        bool inOutFromIn = family is not ("Back" or "Elastic");
        for (int i = 0; i <= 100; i++)
        {
            float t = i / 100f;
            // For Quad at t = 0.25, In(0.75) is 0.5625, so Out(0.25) must be 0.4375.
            Assert.Equal(1f - Easing.Evaluate(ein, 1f - t), Easing.Evaluate(eout, t), 1e-4f);
            Assert.Equal(1f - Easing.Evaluate(einOut, 1f - t), Easing.Evaluate(einOut, t), 1e-4f);
            if (inOutFromIn && t <= 0.5f)
            {
                // For Cubic at t = 0.25, In(0.5) / 2 is 0.0625, the value InOut must have there.
                Assert.Equal(Easing.Evaluate(ein, 2f * t) / 2f, Easing.Evaluate(einOut, t), 1e-4f);
            }
        }
    }

    [Fact]
    public void Back_and_elastic_overshoot_while_the_others_stay_in_range()
    {
        // Starting from the normal range means a curve that never overshoots leaves 0 and 1 here
        // and fails the checks below.
        float min = 0f;
        float max = 1f;
        for (int i = 0; i <= 1000; i++)
        {
            max = MathF.Max(max, Easing.Evaluate(Ease.OutBack, i / 1000f));
            min = MathF.Min(min, Easing.Evaluate(Ease.InBack, i / 1000f));
        }
        Assert.Equal(1.1f, max, 0.01f);
        Assert.Equal(-0.1f, min, 0.01f);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
        foreach (var ease in new[] { Ease.OutQuad, Ease.InOutCubic, Ease.OutBounce, Ease.InExpo, Ease.OutCirc })
        {
            for (int i = 0; i <= 100; i++)
            {
                float v = Easing.Evaluate(ease, i / 100f);
                Assert.InRange(v, 0f, 1f);
            }
        }
    }

    [Fact]
    public void The_default_curve_is_out_quad()
    {
        using var game = new TweenScene();
        float value = 0f;
        // No SetEase here: half way, OutQuad gives 1 - 0.5 * 0.5 = 0.75, where a linear tween
        // would give 0.5.
        game.Tweens.To(() => value, v => value = v, 1f, 1f);
        game.Run(0.5);
        Assert.Equal(0.75f, value, 0.01f);
    }
}
