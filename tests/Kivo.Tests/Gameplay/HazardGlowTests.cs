/*
 * Drops the player onto one of two glowing obstacles and checks that only the one hit flares, and
 * that it stops once flareSeconds have passed.
 */
using System.Numerics;
using BurstDrop.Engine;

namespace Kivo.Tests.Gameplay;

public class HazardGlowTests
{
    [Fact]
    public void The_hazard_that_kills_the_player_flares_for_a_while_and_the_others_do_not()
    {
        HazardGlow killer = null!, other = null!;
        Player player = null!;
        var world = GameplayWorld.Create(level: s =>
        {
            player = LevelKit.Player(s, new Vector2(0f, 3f));
            killer = Glow(LevelKit.Obstacle(s, Vector2.Zero, new Vector2(3f, 0.3f)));
            // Six units below the killer, so the player dies before getting near it.
            other = Glow(LevelKit.Obstacle(s, new Vector2(0f, -6f), new Vector2(3f, 0.3f)));
        });
        using var _ = world;
        world.StartLevel();
        Assert.True(world.RunUntil(() => player.isDeath, 3));
        Assert.True(killer.IsFlaring);
        Assert.False(other.IsFlaring);
        world.RunFor(killer.flareSeconds + 0.1);
        Assert.False(killer.IsFlaring);
    }

    private static HazardGlow Glow(Obstacle obstacle)
    {
        // The glow sits on a child entity, parented first so that HazardGlow is attached with its
        // obstacle already above it.
        var look = new Entity("Look");
        look.Transform.SetParent(obstacle.Transform);
        return look.AddComponent<HazardGlow>();
    }
}
