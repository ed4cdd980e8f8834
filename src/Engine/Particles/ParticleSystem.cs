using System.Numerics;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.Particles;

/// <summary>
/// A burst and/or continuous emitter. <see cref="Play"/> restarts the emission clock: the burst
/// comes on the system's next update, then <see cref="rateOverTime"/> emits while it plays.
/// <see cref="Stop"/> ends emission and lets live particles finish; <see cref="Clear"/> removes
/// live particles at once. Play, Stop and Clear reach child systems too unless told otherwise.
/// Particles live in a fixed pool of <see cref="maxParticles"/> made once: no allocation per frame.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public ParticleShape shape = ParticleShape.Glow;

    /// <summary>Start playing each time the system is enabled (read at its next update).</summary>
    public bool playOnAwake;

    /// <summary>Emission length in seconds; with <see cref="looping"/> it repeats (and the burst with it).</summary>
    public float duration = 1f;

    public bool looping;

    /// <summary>Particles emitted at the start of each cycle.</summary>
    public int burstCount = 24;

    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime;

    public float startLifetime = 0.8f;

    /// <summary>Fraction by which lifetime, speed and size vary from particle to particle (0..1).</summary>
    public float randomness = 0.35f;

    /// <summary>Start speed in world units per second.</summary>
    public float startSpeed = 4f;

    /// <summary>Direction of emission in degrees (0 = right, 90 = up).</summary>
    public float direction = 90f;

    /// <summary>Width of the cone of directions in degrees; 360 for all round.</summary>
    public float spread = 360f;

    /// <summary>Radius of the disc particles start in, world units.</summary>
    public float emitRadius;

    /// <summary>Size in world units at birth and at death (linear in between).</summary>
    public float startSize = 0.25f;

    public float endSize = 0.05f;

    /// <summary>Colour at birth and at death (alpha included).</summary>
    public Color startColor = Color.White;

    public Color endColor = new(255, 255, 255, 0);

    /// <summary>Downward acceleration in world units per second squared.</summary>
    public float gravity;

    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;

    /// <summary>Turning speed range in degrees per second (each particle picks within ±).</summary>
    public float angularVelocity;

    /// <summary>Streaks lengthen with speed by this many seconds of travel.</summary>
    public float stretch = 0.06f;

    /// <summary>Colours add up (bright effects); off draws with ordinary transparency.</summary>
    public bool additive = true;

    /// <summary>Run on real time so effects finish while the game is slowed or paused.</summary>
    public bool useUnscaledTime;

    public int maxParticles = 256;

    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private bool _burstPending;
    private bool _autoPlayPending;
    private float _clock;
    private float _emitDebt;
    private int _lastSimulatedFrame = -1;
    private Random? _random;
    private static readonly List<ParticleSystem> s_childScratch = [];

    public bool IsPlaying => _playing;

    /// <summary>Live particles now.</summary>
    public int ParticleCount => _count;

    /// <summary>Playing or still showing particles (this system only).</summary>
    public bool IsShowing => _playing || _count > 0;

    public void Play(bool withChildren = true) => ForEach(withChildren, static p => p.PlaySelf());

    public void Stop(bool withChildren = true) => ForEach(withChildren, static p => p._playing = false);

    public void Clear(bool withChildren = true) => ForEach(withChildren, static p => p._count = 0);

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        for (int i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    /// <summary>Moves the effect on by <paramref name="deltaTime"/> seconds (called each frame while enabled).</summary>
    public void Simulate(float deltaTime)
    {
        EnsurePool();
        if (_playing)
        {
            if (_burstPending)
            {
                _burstPending = false;
                Emit(burstCount);
            }
            _emitDebt += rateOverTime * deltaTime;
            int due = (int)_emitDebt;
            _emitDebt -= due;
            Emit(due);
            _clock += deltaTime;
            if (_clock >= duration)
            {
                if (looping && duration > 0f)
                {
                    _clock %= duration;
                    _burstPending = burstCount > 0;
                }
                else
                {
                    _playing = false;
                }
            }
        }
        Advance(deltaTime);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _autoPlayPending = true;
    }

    protected internal override void Update()
    {
        int frame = Time.FrameCount;
        if (frame == _lastSimulatedFrame)
        {
            return;
        }
        _lastSimulatedFrame = frame;
        if (_autoPlayPending)
        {
            _autoPlayPending = false;
            if (playOnAwake)
            {
                PlaySelf();
            }
        }
        Simulate(useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    protected internal override void Draw(RenderContext context)
    {
        if (_count == 0)
        {
            return;
        }
        var backend = context.Backend;
        var sprite = SpriteFor(shape);
        var texture = sprite.GetTexture(backend);
        var source = sprite.SourceRect;
        float ppu = context.PixelsPerUnit;
        backend.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Lifetime;
            float size = p.Size * (1f + (endSize / MathF.Max(startSize, 1e-4f) - 1f) * t);
            if (size <= 0f)
            {
                continue;
            }
            var tint = Color.Lerp(startColor, endColor, t);
            var center = context.ToPicture(p.Position);
            float w = size * ppu, h = w;
            float rotation = p.Rotation;
            if (shape == ParticleShape.Spark)
            {
                float speed = p.Velocity.Length();
                w = MathF.Max(w * 2f, (size + speed * stretch) * ppu * 2f);
                h = size * ppu * 0.7f;
                rotation = -MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180f / MathF.PI;
            }
            backend.DrawTexture(texture, source, RectF.FromCenter(center, new Vector2(w, h)), rotation, tint);
        }
        backend.SetBlendMode(BlendMode.Alpha);
    }

    private static Sprite SpriteFor(ParticleShape shape) => shape switch
    {
        ParticleShape.Disc => ProceduralSprites.Disc,
        ParticleShape.Spark => ProceduralSprites.Spark,
        ParticleShape.Star => ProceduralSprites.Star,
        ParticleShape.Ring => ProceduralSprites.Ring,
        ParticleShape.Glint => ProceduralSprites.Glint,
        _ => ProceduralSprites.Glow,
    };

    private void PlaySelf()
    {
        _playing = true;
        _clock = 0f;
        _emitDebt = 0f;
        _burstPending = burstCount > 0;
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren || Entity is null)
        {
            action(this);
            return;
        }
        s_childScratch.Clear();
        Entity.GetComponentsInChildren(s_childScratch, includeInactive: true);
        var batch = s_childScratch.ToArray();
        s_childScratch.Clear();
        foreach (var p in batch)
        {
            action(p);
        }
    }

    private void EnsurePool()
    {
        int size = Math.Max(1, maxParticles);
        if (_particles.Length != size)
        {
            Array.Resize(ref _particles, size);
            _count = Math.Min(_count, size);
        }
    }

    private float Vary(float value)
    {
        float r = randomness * (2f * (float)Rng.NextDouble() - 1f);
        return value * (1f + r);
    }

    private Random Rng => _random ??= new Random(Runtime.Random.Range(0, int.MaxValue));

    private void Spawn()
    {
        if (_count >= _particles.Length)
        {
            return;
        }
        var rng = Rng;
        float angle = (direction + (float)(rng.NextDouble() - 0.5) * spread) * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var origin = WorldPosition2D;
        if (emitRadius > 0f)
        {
            float a = (float)rng.NextDouble() * MathF.Tau, r = emitRadius * MathF.Sqrt((float)rng.NextDouble());
            origin += new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        float scale = MathF.Max(MathF.Abs(WorldScale2D.X), MathF.Abs(WorldScale2D.Y));
        _particles[_count++] = new Particle
        {
            Position = origin,
            Velocity = dir * Vary(startSpeed) * scale,
            Age = 0f,
            Lifetime = MathF.Max(0.01f, Vary(startLifetime)),
            Size = MathF.Max(0f, Vary(startSize) * scale),
            Rotation = (float)rng.NextDouble() * 360f,
            AngularVelocity = (float)(rng.NextDouble() * 2 - 1) * angularVelocity,
        };
    }

    private void Advance(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        float keep = MathF.Max(0f, 1f - drag * dt);
        var fall = new Vector2(0f, -gravity * dt);
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = p.Velocity * keep + fall;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }
}
