/*
 * Checks that FailArt.ArtFor chooses the picture by the sprite on the hazard's Look child: beam
 * and spikes have their own art, and another look or no hazard gives the saw.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;
using Kivo.Tests.Fixtures;
using Kivo.Tests.Gameplay;
using Kivo.UI;

namespace Kivo.Tests.UI;

public class FailArtTests
{
    private static Sprite Named(string name) => new(name, 1, 1, [Color.White]);

    [Theory]
    [InlineData("beam", "beam art")]
    [InlineData("spikes", "spikes art")]
    [InlineData("saw", "saw")]
    [InlineData("nothing known", "saw")]
    public void The_picture_follows_the_look_of_what_killed_the_ball(string killer, string expected)
    {
        Sprite saw = Named("saw"), beam = Named("beam"), spikes = Named("spikes");
        Entity? hazard = null;
        using var world = GameplayWorld.Create(level: s =>
        {
            if (killer != "nothing known")
            {
                hazard = s.CreateEntity("Hazard");
                var look = LevelKit.Child(hazard, "Look").AddComponent<SpriteRenderer>();
                // Beam and spikes are the same instances that FailArt receives below, while the
                // saw look is a new sprite that matches neither of them.
                look.sprite = killer switch { "beam" => beam, "spikes" => spikes, _ => Named("saw") };
            }
        });
        var image = world.LevelScene!.CreateEntity("Art").AddComponent<Image>();
        // Without a hazard this sprite is the only source of the expected name, so it is set
        // before FailArt is added.
        image.sprite = saw;
        var art = image.Entity.AddComponent(new FailArt { beamLook = beam, beamArt = Named("beam art"), spikesLook = spikes, spikesArt = Named("spikes art") }.Set("_image", image));

        Assert.Equal(expected, art.ArtFor(hazard)?.Name);
    }
}
