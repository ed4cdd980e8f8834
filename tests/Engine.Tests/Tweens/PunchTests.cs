/*
 * Checks the punch curve on its own through PunchTween.Shape, then a run of punches on a transform
 * that interrupt one another. The second test relies on the first one's rule that the shape is 0
 * at its end, because that is what makes completing a punch restore the resting scale.
 */
using System.Numerics;
using BurstDrop.Engine.Tweens;

namespace BurstDrop.Engine.Tests.Tweens;

public class PunchTests
{
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(1, 0f)]
    [InlineData(10, 1f)]
    [InlineData(4, 0.5f)]
    public void Punch_reaches_the_full_punch_once_and_springs_back_to_the_start(int vibrations, float elasticity)
    {
        // The first peak lies a quarter of the way into the first vibration: with 4 vibrations at
        // 1/16 = 0.0625.
        float firstPeak = 1f / (4f * vibrations);
        Assert.Equal(1f, PunchTween.Shape(firstPeak, vibrations, elasticity), 1e-5f);
        Assert.Equal(0f, PunchTween.Shape(1f, vibrations, elasticity));
        Assert.Equal(0f, PunchTween.Shape(0f, vibrations, elasticity));
        float lowest = 0f;
        for (int i = 1; i < 1000; i++)
        {
            float s = PunchTween.Shape(i / 1000f, vibrations, elasticity);
            Assert.InRange(s, -elasticity - 1e-6f, 1f + 1e-6f);
            lowest = MathF.Min(lowest, s);
        }
        // Elasticity scales the swing to the other side of the start.
        Assert.Equal(elasticity == 0f, lowest == 0f);
        // The swings die down towards the end.
        Assert.True(MathF.Abs(PunchTween.Shape(1f - (firstPeak * 2f), vibrations, elasticity)) < 0.5f);
    }

    [Fact]
    public void Completing_each_punch_before_the_next_keeps_a_bank_throbbing_at_its_resting_scale()
    {
        using var game = new TweenScene();
        var rest = new Vector3(1.5f, 1.5f, 1.5f);
        game.Transform.LocalScale = rest;
        var punch = new Vector3(0.075f, 0.075f, 0.075f);
        float largest = 0f;
        for (int coin = 0; coin < 20; coin++)
        {
            // A punch lasts 9 frames but the next comes after 1 to 3, so without this call it
            // would start from a swollen scale and the bank would grow.
            game.Tweens.Complete("punch");
            game.Transform.PunchScale(punch, 0.15f, 1, 1f).SetEase(Ease.Linear).SetId("punch")
                .OnUpdate(() => largest = MathF.Max(largest, game.Transform.LocalScale.X));
            game.Host.Step(coin % 3 + 1);
        }
        Assert.InRange(largest, 1.5f + 0.05f, 1.5f + 0.075f + 1e-4f);

        game.Run(0.2);
        Assert.Equal(rest, game.Transform.LocalScale);
    }
}
