namespace BurstDrop.Engine.UI;

/// <summary>
/// A vertical scroll view: <see cref="content"/> (anchored to the top of the viewport) moves
/// up and down inside <see cref="viewport"/>, which clips it. The wheel scrolls by
/// <see cref="scrollSensitivity"/> canvas units a notch; a drag moves the content with the
/// finger and, with <see cref="inertia"/>, keeps it gliding after release. The scroll never
/// leaves the content's extent. Runs on real time, so slow motion does not slow the menu.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler
{
    public RectTransform? content;
    /// <summary>The clipping window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport;
    public float scrollSensitivity = 80f;
    public bool inertia = true;
    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float decelerationRate = 0.135f;

    private float _velocity;
    private bool _dragging;

    /// <summary>How far the content is scrolled down from its top, in canvas units.</summary>
    public float ScrollOffset => content is { IsAlive: true } c ? c.anchoredPosition.Y : 0f;

    /// <summary>The largest offset: content height beyond the viewport's.</summary>
    public float MaxScrollOffset
    {
        get
        {
            if (content is not { IsAlive: true } c)
            {
                return 0f;
            }
            return MathF.Max(0f, c.Rect.Height - Viewport.Rect.Height);
        }
    }

    /// <summary>1 at the top of the content, 0 at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => MaxScrollOffset <= 0 ? 1f : 1f - ScrollOffset / MaxScrollOffset;
        set => SetOffset((1f - Math.Clamp(value, 0f, 1f)) * MaxScrollOffset);
    }

    public RectTransform Viewport => viewport is { IsAlive: true } v ? v : viewport = GetComponent<RectTransform>() ?? Entity.AddComponent<RectTransform>();

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        float ppu = Viewport.PixelsPerUnit.Y;
        if (ppu <= 0)
        {
            return;
        }
        // Picture y grows downwards: dragging up scrolls further into the list.
        float delta = -eventData.Delta.Y / ppu;
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0)
        {
            _velocity = _velocity * 0.5f + delta / dt * 0.5f;
        }
        SetOffset(ScrollOffset + delta);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        _velocity = 0f;
        SetOffset(ScrollOffset - eventData.ScrollDelta * scrollSensitivity);
    }

    /// <summary>Scrolls to an offset from the top, kept inside the content.</summary>
    public void SetOffset(float offset)
    {
        if (content is not { IsAlive: true } c)
        {
            return;
        }
        float clamped = Math.Clamp(offset, 0f, MaxScrollOffset);
        if (clamped != offset)
        {
            _velocity = 0f;
        }
        c.anchoredPosition = c.anchoredPosition with { Y = clamped };
    }

    protected internal override void Awake()
    {
        var v = Viewport;
        if (v.Entity.GetComponent<RectMask>() is null)
        {
            v.Entity.AddComponent<RectMask>();
        }
    }

    protected internal override void LateUpdate()
    {
        if (_dragging || !inertia || _velocity == 0f)
        {
            return;
        }
        float dt = Time.UnscaledDeltaTime;
        SetOffset(ScrollOffset + _velocity * dt);
        _velocity *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
        if (MathF.Abs(_velocity) < 1f)
        {
            _velocity = 0f;
        }
    }
}
