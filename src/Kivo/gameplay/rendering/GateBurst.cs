using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.Tweens;

namespace Kivo;

/// <summary>
/// The punch of a gate as it fires: the moment its trigger switches off, the <see cref="ring"/>
/// is punched bigger and a shock ring with a flash bursts from the gate, at its own size whatever
/// the shrinking gate's scale. Decoration.
/// </summary>
public sealed class GateBurst : Renderer
{
    /// <summary>The gate's look, punched when it fires.</summary>
    public Entity? ring;

    /// <summary>Diameter the shock ring grows to, in world units.</summary>
    public float burstSize = 3.2f;

    /// <summary>How long the shock ring lasts, in real seconds.</summary>
    public float seconds = 0.3f;

    private Collider2D? _trigger;
    private bool _armed;
    private float _age = -1f;

    public GateBurst()
    {
        decoration = true;
        color = new Color(255, 240, 200, 230);
        sortingOrder = 29;
    }

    protected override void Start()
    {
        _trigger = GetComponentInParent<Collider2D>();
        _armed = _trigger is { Enabled: true };
    }

    protected override void Update()
    {
        if (_armed && _trigger is not null && !_trigger.Enabled)
        {
            _armed = false;
            _age = 0f;
            if (ring is { IsAlive: true })
            {
                ring.Transform.PunchScale(new Vector3(0.7f, 0.7f, 0f), 0.22f, 2, 0.5f).SetTarget(ring);
            }
        }
        else if (_age >= 0f)
        {
            _age += Time.UnscaledDeltaTime;
        }
    }

    protected override void Draw(RenderContext context)
    {
        if (_age < 0f || _age > seconds)
        {
            return;
        }
        float t = _age / seconds;
        float grow = 1f - (1f - t) * (1f - t);
        var at = context.ToPicture(WorldPosition2D);
        var backend = context.Backend;
        backend.SetBlendMode(BlendMode.Additive);
        var ringSprite = ProceduralSprites.Ring;
        float d = context.ToPixels(burstSize * (0.45f + 0.55f * grow));
        backend.DrawTexture(ringSprite.GetTexture(backend), ringSprite.SourceRect, RectF.FromCenter(at, new Vector2(d)), 0f, EffectiveColor.Fade(1f - t));
        var glow = ProceduralSprites.Glow;
        float g = context.ToPixels(burstSize * 0.7f);
        backend.DrawTexture(glow.GetTexture(backend), glow.SourceRect, RectF.FromCenter(at, new Vector2(g)), 0f, EffectiveColor.Fade((1f - t) * (1f - t)));
        backend.SetBlendMode(BlendMode.Alpha);
    }
}
