using System.Numerics;
using BurstDrop.Engine.Input;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.UI;

/// <summary>
/// Runs the UI each frame, after the components' updates: lays out every canvas, finds the
/// top-most graphic under the pointer and delivers hover, press, release, click, drag, wheel
/// and keyboard focus to the handlers above it in the hierarchy. A click is a press and a
/// release over the same handler without a drag in between; a control that is not
/// interactable (itself or through a canvas group) gets no click. Created on first use by a
/// canvas, and registered on the runtime so <see cref="IPointerOverUiQuery"/> finds it.
/// </summary>
public sealed class UiSystem : IFrameSystem, IPointerOverUiQuery
{
    /// <summary>Pixels the pointer must travel, pressed, before a press turns into a drag.</summary>
    public const float DefaultDragThreshold = 10f;

    private readonly EngineRuntime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _ordered = [];
    private readonly UiFrame _frame = new();
    private readonly PointerEventData _data = new();
    private IPointerDownHandler? _pressDown;
    private IPointerUpHandler? _pressUp;
    private IPointerClickHandler? _pressClick;
    private IDragHandler? _dragTarget;
    private bool _pressActive;
    private bool _dragging;
    private Component? _hover;
    private IFocusable? _focused;
    private Vector2 _lastPointer;

    public UiSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        HookIntoRenderSystem();
    }

    /// <summary>The UI system of a runtime, created the first time it is asked for.</summary>
    public static UiSystem For(EngineRuntime runtime) => runtime.GetOrAddSystem(static r => new UiSystem(r));

    /// <summary>Size of the picture the canvases map onto; the renderer keeps it current. Headless runs default to 1080x1920.</summary>
    public Vector2 PictureSize { get; set; } = new(1080f, 1920f);

    /// <summary>Canvas size, in reference units, of a canvas of the default reference width.</summary>
    public Vector2 CanvasSize => PictureSize.X <= 0 ? new Vector2(1080f, 1920f) : new Vector2(1080f, PictureSize.Y * 1080f / PictureSize.X);

    /// <summary>Something draws the UI: the render system's overlay or an attached <see cref="UiRenderer"/>.</summary>
    public bool HasRenderer { get; internal set; }

    /// <summary>The control holding the keyboard, if any.</summary>
    public IFocusable? Focused => _focused is Component { IsAlive: true } ? _focused : null;

    /// <summary>The active event system component, if the scene has one (it tunes the drag threshold).</summary>
    public EventSystem? EventSystem { get; internal set; }

    internal UiFrame Frame => _frame;

    /// <summary>Lays every canvas out now (layout groups included) and refreshes every element's picture rectangle.</summary>
    public void Rebuild()
    {
        _ordered.Clear();
        _ordered.AddRange(_canvases);
        // Insertion sort: stable, so equal sorting orders keep the order in which the canvases became active.
        for (int i = 1; i < _ordered.Count; i++)
        {
            var c = _ordered[i];
            int j = i - 1;
            for (; j >= 0 && _ordered[j].sortingOrder > c.sortingOrder; j--)
            {
                _ordered[j + 1] = _ordered[j];
            }
            _ordered[j + 1] = c;
        }
        _frame.Build(_ordered);
    }

    /// <summary>The top-most graphic that catches the pointer at a picture position, from the last layout.</summary>
    public Graphic? Raycast(Vector2 picturePosition)
    {
        var targets = _frame.RaycastTargets;
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var g = targets[i];
            if (!g.IsAlive || !g.IsActiveAndEnabled)
            {
                continue;
            }
            var rt = g.RectTransform;
            if (rt.PictureRect.Contains(picturePosition) && (rt.Clip is not { } clip || clip.Contains(picturePosition)))
            {
                return g;
            }
        }
        return null;
    }

    public bool IsPointerOverUI() => IsPointerOverUI(_runtime.Input.PointerPosition);

    public bool IsPointerOverUI(Vector2 picturePosition)
    {
        Rebuild();
        return Raycast(picturePosition) is not null;
    }

    /// <summary>Gives the keyboard to a control (null takes it away); the previous one is blurred.</summary>
    public void SetFocus(IFocusable? focusable)
    {
        var previous = Focused;
        if (ReferenceEquals(previous, focusable))
        {
            return;
        }
        _focused = focusable;
        previous?.OnBlur();
        focusable?.OnFocus();
    }

    /// <summary>Delivers a click to a handler as the pointer would; false when the control is not interactable.</summary>
    public bool DeliverClick(IPointerClickHandler handler, PointerEventData? data = null)
    {
        if (handler is Component { IsActiveAndEnabled: false } || handler is Selectable s && !s.IsInteractable())
        {
            return false;
        }
        handler.OnPointerClick(data ?? new PointerEventData { Position = _runtime.Input.PointerPosition });
        return true;
    }

    /// <summary>The first enabled component of type T on the entity or its ancestors.</summary>
    public static T? FindHandler<T>(Entity? entity) where T : class
    {
        for (var e = entity; e is not null; e = e.Parent)
        {
            var components = e.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is T t && c.IsActiveAndEnabled)
                {
                    return t;
                }
            }
        }
        return null;
    }

    void IFrameSystem.Advance(EngineRuntime runtime)
    {
        if (!HasRenderer)
        {
            HookIntoRenderSystem();
        }
        Rebuild();
        var input = runtime.Input;
        var pos = input.PointerPosition;
        var hit = Raycast(pos);
        _data.Position = pos;
        _data.Delta = pos - _lastPointer;
        _data.Hit = hit;
        _data.ScrollDelta = input.WheelDelta;
        UpdateHover(hit);
        if (input.PrimaryDown && !IsSpaceTypedIntoFocus(input))
        {
            BeginPress(hit, pos);
        }
        else if (_pressActive && input.PrimaryHeld)
        {
            ContinuePress(pos);
        }
        if (_pressActive && !input.PrimaryHeld)
        {
            EndPress(hit);
        }
        if (input.WheelDelta != 0)
        {
            FindHandler<IScrollHandler>(hit?.Entity)?.OnScroll(_data);
        }
        if (Focused is { } focused)
        {
            if (focused is Component { IsActiveAndEnabled: false })
            {
                SetFocus(null);
            }
            else
            {
                focused.ProcessKeyboard(input);
            }
        }
        _lastPointer = pos;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
    }

    internal RectF ToPicture(Vector2 rootSize, UiRect rect) => UiFrame.ToPicture(rootSize, PictureSize.X <= 0 ? 1f : PictureSize.X / rootSize.X, rect);

    /// <summary>
    /// The space bar stands in for the primary button; while a text field has the keyboard, a
    /// space typed into it is a character, not a press somewhere on the screen.
    /// </summary>
    private bool IsSpaceTypedIntoFocus(InputState input)
    {
        if (Focused is null)
        {
            return false;
        }
        if (input.WasPressed(Key.Space))
        {
            return true;
        }
        var typed = input.TypedCharacters;
        for (int i = 0; i < typed.Count; i++)
        {
            if (typed[i] == ' ')
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Draws the canvases as the render system's overlay, once there is a render system.</summary>
    private void HookIntoRenderSystem()
    {
        if (RenderSystem.For(_runtime) is { } render)
        {
            PictureSize = render.Backend.PictureSize;
            render.AddOverlay(new UiRenderer());
            HasRenderer = true;
        }
    }

    private void UpdateHover(Graphic? hit)
    {
        Component? next = null;
        for (var e = hit?.Entity; e is not null && next is null; e = e.Parent)
        {
            var components = e.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is IPointerEnterHandler or IPointerExitHandler && c.IsActiveAndEnabled)
                {
                    next = c;
                    break;
                }
            }
        }
        if (ReferenceEquals(next, _hover))
        {
            return;
        }
        if (_hover is IPointerExitHandler exit && _hover.IsAlive)
        {
            exit.OnPointerExit(_data);
        }
        _hover = next;
        (next as IPointerEnterHandler)?.OnPointerEnter(_data);
    }

    private void BeginPress(Graphic? hit, Vector2 pos)
    {
        var entity = hit?.Entity;
        _data.PressPosition = pos;
        _data.Dragging = false;
        _pressActive = true;
        _dragging = false;
        _pressDown = FindHandler<IPointerDownHandler>(entity);
        _pressUp = FindHandler<IPointerUpHandler>(entity);
        _pressClick = FindHandler<IPointerClickHandler>(entity);
        _dragTarget = FindHandler<IDragHandler>(entity);
        // Pressing anywhere but the focused control takes the keyboard from it.
        if (Focused is { } focused && !ReferenceEquals(FindHandler<IFocusable>(entity), focused))
        {
            SetFocus(null);
        }
        _pressDown?.OnPointerDown(_data);
    }

    private void ContinuePress(Vector2 pos)
    {
        if (_dragTarget is null || _dragTarget is Component { IsActiveAndEnabled: false })
        {
            return;
        }
        if (!_dragging)
        {
            float threshold = EventSystem is { IsActiveAndEnabled: true } es ? es.dragThreshold : DefaultDragThreshold;
            if (Vector2.Distance(pos, _data.PressPosition) < threshold)
            {
                return;
            }
            _dragging = true;
            _data.Dragging = true;
            _dragTarget.OnBeginDrag(_data);
        }
        if (_data.Delta != Vector2.Zero)
        {
            _dragTarget.OnDrag(_data);
        }
    }

    private void EndPress(Graphic? hit)
    {
        if (_pressUp is not null and not Component { IsAlive: false })
        {
            _pressUp.OnPointerUp(_data);
        }
        if (_dragging)
        {
            if (_dragTarget is Component { IsAlive: true })
            {
                _dragTarget.OnEndDrag(_data);
            }
        }
        else if (_pressClick is not null && ReferenceEquals(FindHandler<IPointerClickHandler>(hit?.Entity), _pressClick))
        {
            DeliverClick(_pressClick, _data);
        }
        _pressActive = false;
        _dragging = false;
        _data.Dragging = false;
        _pressDown = null;
        _pressUp = null;
        _pressClick = null;
        _dragTarget = null;
    }
}
