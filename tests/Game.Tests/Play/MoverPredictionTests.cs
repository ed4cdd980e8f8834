using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Headless;
using BurstDrop.Game.Bot;
using Kivo;

namespace BurstDrop.Game.Tests.Play;

/// <summary>A piece driven by a mover is looked for where its own path puts it, not where its current motion would.</summary>
public sealed class MoverPredictionTests
{
    [Fact]
    public void A_swinging_blade_is_predicted_where_the_swing_takes_it()
    {
        BoxCollider2D? blade = null;
        using var host = HeadlessHost.Create(new CodeSceneSource().Add("Swing", scene =>
        {
            var pendulum = scene.CreateEntity("Pendulum");
            pendulum.Transform.LocalPosition = new Vector3(0, 5, 0);
            var swinger = pendulum.AddComponent<Swinger>();
            swinger.amplitude = 60f;
            swinger.period = 2f;
            var hanging = new Entity("Blade");
            hanging.Transform.SetParent(pendulum.Transform);
            hanging.Transform.LocalPosition = new Vector3(0, -1.6f, 0);
            blade = hanging.AddComponent<BoxCollider2D>();
            blade.size = new Vector2(1f, 0.2f);
        }), ["Swing"]);
        host.Boot();
        host.RunFor(0.2);
        Assert.NotNull(blade);

        // Near one end of the swing now: over the next half second the blade sweeps through the bottom.
        var now = ObstacleShape.Of(blade)!.Value;
        var predicted = now.After(0.5f);
        host.RunFor(0.5);
        var then = ObstacleShape.Of(blade)!.Value;

        Assert.True(Vector2.Distance(now.Centre, then.Centre) > 1f, $"the blade hardly moved: {now.Centre} to {then.Centre}");
        Assert.True(Vector2.Distance(predicted.Centre, then.Centre) < 0.15f, $"predicted {predicted.Centre}, went to {then.Centre}");
        Assert.True(MathF.Abs(predicted.AngleDegrees - then.AngleDegrees) < 6f, $"predicted {predicted.AngleDegrees} degrees, turned to {then.AngleDegrees}");
    }
}
