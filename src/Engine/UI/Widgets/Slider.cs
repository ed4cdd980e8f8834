namespace BurstDrop.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by stretching
/// <see cref="fillRect"/> from the left edge to the value (and placing <see cref="handleRect"/>
/// there); pressing or dragging along the slider sets the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    /// <summary>Stretched from the left of its parent to the value.</summary>
    public RectTransform? fillRect;
    /// <summary>Centred on the value along its parent's width.</summary>
    public RectTransform? handleRect;
    public readonly Event<float> onValueChanged = new();

    [Authored]
    private float _value;

    /// <summary>The value, kept inside the range (and whole when asked); setting a new one raises <see cref="onValueChanged"/>.</summary>
    public float Value
    {
        get => Clamp(_value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (Value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without raising the change event.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        Track(eventData);
    }

    public void OnBeginDrag(PointerEventData eventData) => Track(eventData);

    public void OnDrag(PointerEventData eventData) => Track(eventData);

    public void OnEndDrag(PointerEventData eventData) { }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        UpdateVisuals();
    }

    /// <summary>Moves the fill and handle to the value.</summary>
    public void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (fillRect is { IsAlive: true } fill)
        {
            fill.anchorMin = fill.anchorMin with { X = 0f };
            fill.anchorMax = fill.anchorMax with { X = t };
        }
        if (handleRect is { IsAlive: true } handle)
        {
            handle.anchorMin = handle.anchorMin with { X = t };
            handle.anchorMax = handle.anchorMax with { X = t };
        }
    }

    private void Track(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        // The track is the fill's parent when there is one (it may be inset from the slider's edges).
        var track = fillRect?.Entity.Parent?.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        if (track is null)
        {
            return;
        }
        var r = track.LastPictureRect;
        if (r.Width > 0)
        {
            NormalizedValue = (eventData.Position.X - r.X) / r.Width;
        }
    }

    private void Set(float value, bool notify)
    {
        float before = Value;
        _value = Clamp(value);
        UpdateVisuals();
        if (notify && _value != before)
        {
            onValueChanged.Invoke(_value);
        }
    }

    private float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }
}
