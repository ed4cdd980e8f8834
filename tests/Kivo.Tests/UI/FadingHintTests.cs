/*
 * Plays two levels with a FadingHint set to 2 seconds of showing and 0.5 of fading, and samples
 * its alpha to check that it follows real time and returns at the next start.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Tests.Fixtures;
using Kivo.UI;

namespace Kivo.Tests.UI;

public class FadingHintTests
{
    [Fact]
    public void The_hint_shows_at_each_level_start_for_its_seconds_of_real_time_then_fades_out()
    {
        CanvasGroup group = null!;
        using var world = KivoWorld.Create(startUp: scene =>
        {
            var e = scene.CreateEntity("Hint");
            e.AddComponent(new Text { text = "Hold to slow down" });
            group = e.AddComponent<CanvasGroup>();
            e.AddComponent(new FadingHint { showSeconds = 2f, fadeSeconds = 0.5f });
        });
        world.Step();
        Assert.Equal(0f, group.alpha);

        world.Levels.StartLevel();
        // A held finger slows the game's clock; the hint still goes on real time.
        world.Runtime.Time.TimeScale = 0.25f;
        world.RunFor(1.5);
        Assert.Equal(1f, group.alpha);
        // 1.5 + 0.8 = 2.3 seconds, inside the fade from 2.0 to 2.5. On the slowed clock only 0.575
        // would have passed and alpha would still be 1.
        world.RunFor(0.8);
        Assert.InRange(group.alpha, 0.01f, 0.99f);
        world.RunFor(0.5);
        Assert.Equal(0f, group.alpha);

        world.Levels.FinishLevel();
        world.Levels.StartLevel();
        world.Step();
        Assert.Equal(1f, group.alpha);
    }
}
