using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;

namespace Kivo;

/// <summary>
/// Switches the obstacle colliders on its entity and below on and off on a fixed cycle, and shows
/// it: bright while deadly, flickering just before it comes on, faint while off.
/// </summary>
public sealed class PulseHazard : Component, ITimedHazard
{
    /// <summary>Seconds for one on-and-off cycle.</summary>
    public float period = 2f;

    /// <summary>Share of the cycle the hazard is deadly, from the start of the cycle.</summary>
    public float onFraction = 0.5f;

    /// <summary>Share of a cycle (0 to 1) the hazard starts at.</summary>
    public float phase;

    /// <summary>Seconds of flicker before it comes on.</summary>
    public float warning = 0.35f;

    /// <summary>True keeps the cycle at its start until the level starts (see <see cref="CourseClock"/>).</summary>
    public bool waitsForLevel = true;

    private const float OffAlpha = 0.18f;
    private const float FlickerHertz = 12f;

    private readonly List<Collider2D> _colliders = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<Color> _colors = [];
    private float _elapsed;
    private bool _on = true;

    public bool DeadlyAfter(float seconds) => IsOnAt(_elapsed + seconds);

    protected override void Awake()
    {
        Entity.GetComponentsInChildren(_colliders, includeInactive: true);
        _colliders.RemoveAll(c => !c.isTrigger);
        Entity.GetComponentsInChildren(_renderers, includeInactive: true);
        _colors.AddRange(_renderers.Select(r => r.color));
    }

    protected override void Start() => Apply();

    protected override void FixedUpdate()
    {
        if (CourseClock.Ticks(waitsForLevel))
        {
            _elapsed += Time.FixedDeltaTime;
        }
        Apply();
    }

    private bool IsOnAt(float seconds)
    {
        if (period <= 0f)
        {
            return true;
        }
        float turn = seconds / period + phase;
        turn -= MathF.Floor(turn);
        return turn < onFraction;
    }

    private void Apply()
    {
        bool on = IsOnAt(_elapsed);
        if (on != _on)
        {
            _on = on;
            foreach (var collider in _colliders)
            {
                collider.Enabled = on;
            }
        }
        float alpha = on ? 1f : OffAlpha;
        if (!on && IsOnAt(_elapsed + warning))
        {
            alpha = MathF.Sin(_elapsed * FlickerHertz * 2f * MathF.PI) > 0f ? 0.75f : 0.3f;
        }
        for (int i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].color = _colors[i].WithAlpha(alpha * (_colors[i].A / 255f));
        }
    }
}
