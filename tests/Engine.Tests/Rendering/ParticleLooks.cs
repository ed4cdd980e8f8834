/*
 * Fills in ParticleSystem settings for the particle tests. Each single-layer method writes its
 * values onto the system it is given and returns that same system, so it can wrap an AddComponent
 * call; fields it does not mention keep their present values. Nothing here starts an effect: the
 * caller has to call Play.
 */
using BurstDrop.Engine.Particles;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.Tests.Rendering;

/// <summary>A few emitter set-ups of the kinds the game's effect templates use, for the engine's own tests.</summary>
internal static class ParticleLooks
{
    public static ParticleSystem Sparks(ParticleSystem p, Color color)
    {
        p.shape = ParticleShape.Spark;
        p.burstCount = 28;
        p.startLifetime = 0.55f;
        p.startSpeed = 9f;
        p.startSize = 0.16f;
        p.endSize = 0.05f;
        p.gravity = 9f;
        p.drag = 1.5f;
        p.startColor = color;
        // The end colour keeps the hue and drops alpha to 0, so particles fade out rather than
        // vanish.
        p.endColor = color with { A = 0 };
        p.duration = 0.1f;
        return p;
    }

    public static ParticleSystem Stars(ParticleSystem p, Color color)
    {
        p.shape = ParticleShape.Star;
        p.burstCount = 14;
        p.startLifetime = 1.1f;
        p.startSpeed = 4.5f;
        p.startSize = 0.45f;
        p.endSize = 0.1f;
        p.gravity = 3f;
        p.angularVelocity = 270f;
        p.startColor = color;
        p.endColor = color with { A = 0 };
        p.additive = false;
        p.duration = 0.1f;
        return p;
    }

    public static ParticleSystem Ring(ParticleSystem p, Color color)
    {
        p.shape = ParticleShape.Ring;
        p.burstCount = 1;
        p.startLifetime = 0.45f;
        // With no randomness and no speed, the single ring stays in place and grows from 0.3 to
        // 2.6.
        p.randomness = 0f;
        p.startSpeed = 0f;
        p.startSize = 0.3f;
        p.endSize = 2.6f;
        p.startColor = color;
        p.endColor = color with { A = 0 };
        p.duration = 0.1f;
        return p;
    }

    public static ParticleSystem Glints(ParticleSystem p, Color color)
    {
        p.shape = ParticleShape.Glint;
        p.burstCount = 3;
        p.rateOverTime = 8f;
        // Looping keeps emission going until it is stopped. At 8 per second and a 0.35 s lifetime,
        // about three glints are alive at a time once the opening burst has gone.
        p.looping = true;
        p.startLifetime = 0.35f;
        p.startSpeed = 0.2f;
        p.emitRadius = 0.3f;
        p.startSize = 0.55f;
        p.endSize = 0f;
        p.startColor = color;
        p.endColor = color with { A = 0 };
        return p;
    }

    public static ParticleSystem Flash(ParticleSystem p, Color color)
    {
        p.shape = ParticleShape.Glow;
        p.burstCount = 1;
        p.randomness = 0f;
        p.startLifetime = 0.25f;
        p.startSpeed = 0f;
        p.startSize = 2f;
        p.endSize = 2.6f;
        // The start alpha is fixed at 200, whatever alpha the caller's colour has.
        p.startColor = color with { A = 200 };
        p.endColor = color with { A = 0 };
        p.duration = 0.1f;
        return p;
    }

    /// <summary>A blast in three layers, as the obstacle blast is written: a flash on the root, a ring and sparks on children.</summary>
    public static ParticleSystem Blast(Entity root, Color color)
    {
        // A system already on the root is reused, but the children below are created on each call,
        // so call this once per root.
        var main = Flash(root.GetComponent<ParticleSystem>() ?? root.AddComponent<ParticleSystem>(), color);
        foreach (var (name, setup) in new (string, Func<ParticleSystem, Color, ParticleSystem>)[] { ("sparks", Sparks), ("ring", Ring) })
        {
            var child = new Entity(name);
            // Parenting is what brings the child into the root's hierarchy, where playing the
            // returned root system reaches it.
            child.Transform.SetParent(root.Transform);
            setup(child.AddComponent<ParticleSystem>(), color);
        }
        return main;
    }
}
