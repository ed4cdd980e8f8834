using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.Particles;

/// <summary>
/// Tuned looks for the game's effects. Each method sets up one system; <see cref="AddLayer"/>
/// stacks several on child entities so one Play, Stop or Clear on the parent drives them all.
/// </summary>
public static class ParticlePresets
{
    /// <summary>Fast hot streaks thrown all round, falling and fading (explosions).</summary>
    public static ParticleSystem Sparks(ParticleSystem p, Color color)
    {
        ArgumentNullException.ThrowIfNull(p);
        p.shape = ParticleShape.Spark;
        p.burstCount = 28;
        p.startLifetime = 0.55f;
        p.startSpeed = 9f;
        p.spread = 360f;
        p.startSize = 0.16f;
        p.endSize = 0.05f;
        p.gravity = 9f;
        p.drag = 1.5f;
        p.stretch = 0.05f;
        p.startColor = Color.Lerp(color, Color.White, 0.25f);
        p.endColor = color with { A = 0 };
        p.additive = true;
        p.duration = 0.1f;
        return p;
    }

    /// <summary>Spinning stars that pop out and drift down (a gate passed).</summary>
    public static ParticleSystem Stars(ParticleSystem p, Color color)
    {
        ArgumentNullException.ThrowIfNull(p);
        p.shape = ParticleShape.Star;
        p.burstCount = 14;
        p.startLifetime = 1.1f;
        p.startSpeed = 4.5f;
        p.spread = 360f;
        p.startSize = 0.45f;
        p.endSize = 0.1f;
        p.gravity = 3f;
        p.drag = 2f;
        p.angularVelocity = 270f;
        p.startColor = Color.Lerp(color, Color.White, 0.15f);
        p.endColor = color with { A = 0 };
        p.additive = false;
        p.duration = 0.1f;
        return p;
    }

    /// <summary>One ring that swells and fades (a hit on an end point, a blast's shock).</summary>
    public static ParticleSystem ShockRing(ParticleSystem p, Color color, float reach = 2.6f)
    {
        ArgumentNullException.ThrowIfNull(p);
        p.shape = ParticleShape.Ring;
        p.burstCount = 1;
        p.startLifetime = 0.45f;
        p.randomness = 0f;
        p.startSpeed = 0f;
        p.startSize = 0.3f;
        p.endSize = reach;
        p.startColor = Color.Lerp(color, Color.White, 0.4f);
        p.endColor = color with { A = 0 };
        p.additive = true;
        p.duration = 0.1f;
        return p;
    }

    /// <summary>A soft flash behind the other layers.</summary>
    public static ParticleSystem Flash(ParticleSystem p, Color color, float size = 2f)
    {
        ArgumentNullException.ThrowIfNull(p);
        p.shape = ParticleShape.Glow;
        p.burstCount = 1;
        p.randomness = 0f;
        p.startLifetime = 0.25f;
        p.startSpeed = 0f;
        p.startSize = size;
        p.endSize = size * 1.3f;
        p.startColor = color with { A = 200 };
        p.endColor = color with { A = 0 };
        p.additive = true;
        p.duration = 0.1f;
        return p;
    }

    /// <summary>Little four-pointed twinkles around a coin, emitted continuously while it plays.</summary>
    public static ParticleSystem CoinGlints(ParticleSystem p, Color color)
    {
        ArgumentNullException.ThrowIfNull(p);
        p.shape = ParticleShape.Glint;
        p.burstCount = 3;
        p.rateOverTime = 8f;
        p.looping = true;
        p.duration = 1f;
        p.startLifetime = 0.35f;
        p.startSpeed = 0.2f;
        p.emitRadius = 0.3f;
        p.startSize = 0.55f;
        p.endSize = 0f;
        p.angularVelocity = 90f;
        p.startColor = Color.Lerp(color, Color.White, 0.6f);
        p.endColor = color with { A = 0 };
        p.additive = true;
        return p;
    }

    /// <summary>Adds a child entity carrying a new system set up by <paramref name="setup"/> (drawn on the effects layer).</summary>
    public static ParticleSystem AddLayer(Entity parent, string name, Func<ParticleSystem, ParticleSystem> setup)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(setup);
        var child = new Entity(name);
        child.Transform.SetParent(parent.Transform);
        var system = child.AddComponent<ParticleSystem>();
        system.sortingLayerName = SortingLayers.Effects;
        return setup(system);
    }

    /// <summary>A blast: flash, shock ring and sparks on children of <paramref name="root"/>; returns the root's system.</summary>
    public static ParticleSystem BuildExplosion(Entity root, Color color)
    {
        ArgumentNullException.ThrowIfNull(root);
        var main = root.GetComponent<ParticleSystem>() ?? root.AddComponent<ParticleSystem>();
        main.sortingLayerName = SortingLayers.Effects;
        Flash(main, color);
        AddLayer(root, "ring", p => ShockRing(p, color));
        AddLayer(root, "sparks", p => Sparks(p, color));
        return main;
    }
}
