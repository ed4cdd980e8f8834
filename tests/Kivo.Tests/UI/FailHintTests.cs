/*
 * Checks which tip FailHint picks for the hazard that killed the ball. The first test builds kinds
 * of hazard and asks HintFor directly. The second plays a level until the ball dies on a beam, so
 * it also covers the way from the player's death to the text of the label.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Tests.Fixtures;
using Kivo.Tests.Gameplay;
using Kivo.UI;

namespace Kivo.Tests.UI;

public class FailHintTests
{
    [Theory]
    [InlineData("blinking beam", "dark")]
    [InlineData("beam on a turning hub", "between")]
    [InlineData("saw on a slide", "path")]
    [InlineData("spinning saw", "general")]
    [InlineData("nothing known", "general")]
    public void The_tip_follows_what_killed_the_ball(string killer, string expected)
    {
        Entity? hazard = null;
        using var world = GameplayWorld.Create(level: s =>
        {
            // What matters is where the component sits: on the hazard itself for the pulse and the
            // slide, on its parent for the hub. "nothing known" matches no case, so HintFor gets
            // null.
            switch (killer)
            {
                case "blinking beam":
                    hazard = s.CreateEntity("Pulse1");
                    hazard.AddComponent<PulseHazard>();
                    break;
                case "beam on a turning hub":
                    var hub = s.CreateEntity("Bar1");
                    hub.AddComponent<Rotator>();
                    hazard = LevelKit.Child(hub, "Beam");
                    break;
                case "saw on a slide":
                    hazard = s.CreateEntity("Saw1");
                    hazard.AddComponent<SlideMover>();
                    break;
                case "spinning saw":
                    hazard = s.CreateEntity("Saw2");
                    // This Rotator is on a child, so only the look turns. It must not be taken for
                    // a turning hub.
                    LevelKit.Child(hazard, "Look").AddComponent<Rotator>();
                    break;
            }
        });
        var hint = new Entity("Hint").AddComponent(new FailHint
        {
            generalHint = "general",
            blinkingBeamHint = "dark",
            turningBeamsHint = "between",
            movingHazardHint = "path",
        });

        Assert.Equal(expected, hint.HintFor(hazard));
    }

    [Fact]
    public void A_ball_dying_on_a_hazard_gets_that_hazards_tip_on_the_card()
    {
        Player player = null!;
        Entity beam = null!;
        using var world = GameplayWorld.Create(level: s =>
        {
            player = LevelKit.Player(s, new Vector2(0f, 3f));
            var hub = s.CreateEntity("Bar1");
            // At zero speed the beam stays level below the player. The tip is still the one for
            // turning beams, so having a Rotator decides and not its speed.
            hub.AddComponent(new Rotator { degreesPerSecond = 0f });
            beam = LevelKit.Obstacle(s, Vector2.Zero, new Vector2(3f, 0.3f)).Entity;
            beam.Transform.SetParent(hub.Transform);
        });
        var label = world.LevelScene!.CreateEntity("Hint").AddComponent<Text>();
        label.Entity.AddComponent(new FailHint { generalHint = "general", turningBeamsHint = "between" }.Set("_label", label));
        world.StartLevel();

        Assert.True(world.RunUntil(() => player.isDeath, 3));

        // The player must record the beam and not the hub, since the beam is what the tip is
        // looked up from.
        Assert.Same(beam, player.killedBy);
        Assert.Equal("between", label.text);
    }
}
