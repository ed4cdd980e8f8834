using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.Particles;

/// <summary>
/// Builds one of the ready-made looks on its entity when it wakes (a <see cref="ParticleSystem"/>
/// on the entity and, for layered looks, more on child entities), so content only names a look
/// and a colour. Play, Stop and Clear drive every layer.
/// </summary>
public sealed class ParticleEffect : Component
{
    public ParticleLook look = ParticleLook.Explosion;

    public Color color = new(255, 150, 40);

    /// <summary>Play each time the entity becomes active.</summary>
    public bool playOnEnable;

    private ParticleSystem? _system;

    /// <summary>The system on this entity; child layers follow its Play, Stop and Clear.</summary>
    public ParticleSystem System => _system ?? Build();

    public void Play() => System.Play();

    public void Stop() => System.Stop();

    public void Clear() => System.Clear();

    protected internal override void Awake() => Build();

    protected internal override void OnEnable()
    {
        if (playOnEnable)
        {
            System.Play();
        }
    }

    private ParticleSystem Build()
    {
        if (_system is not null)
        {
            return _system;
        }
        var root = GetComponent<ParticleSystem>() ?? Entity.AddComponent<ParticleSystem>();
        root.sortingLayerName = SortingLayers.Effects;
        _system = root;
        switch (look)
        {
            case ParticleLook.Explosion:
                ParticlePresets.Flash(root, color);
                ParticlePresets.AddLayer(Entity, "ring", p => ParticlePresets.ShockRing(p, color));
                ParticlePresets.AddLayer(Entity, "sparks", p => ParticlePresets.Sparks(p, color));
                break;
            case ParticleLook.StarBurst:
                ParticlePresets.Flash(root, color, size: 1.4f);
                ParticlePresets.AddLayer(Entity, "stars", p => ParticlePresets.Stars(p, color));
                break;
            case ParticleLook.ShockWave:
                ParticlePresets.ShockRing(root, color);
                ParticlePresets.AddLayer(Entity, "sparks", p =>
                {
                    ParticlePresets.Sparks(p, color);
                    p.burstCount = 12;
                    p.direction = 90f;
                    p.spread = 140f;
                    return p;
                });
                break;
            case ParticleLook.Sparks:
                ParticlePresets.Sparks(root, color);
                break;
            case ParticleLook.CoinGlints:
                ParticlePresets.CoinGlints(root, color);
                break;
        }
        return root;
    }
}
