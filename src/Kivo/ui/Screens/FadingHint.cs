using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>
/// A line of advice shown when a level starts and faded out a few seconds later: long enough to
/// read before the first decision, gone before it covers the gates and hazards further down. It
/// fades the canvas group on its entity, so the outline and shadow go with the letters.
/// </summary>
public sealed class FadingHint : Component
{
    /// <summary>Seconds the hint stays fully shown after the level starts.</summary>
    public float showSeconds = 4f;

    /// <summary>Seconds it takes to fade out.</summary>
    public float fadeSeconds = 0.6f;

    private CanvasGroup? _group;

    private readonly ListenerSubscriptions _listeners = new();
    private float _shownFor = float.PositiveInfinity;

    /// <summary>How much of the hint shows, from 1 (fully) to 0 (gone).</summary>
    public float Visibility
    {
        get
        {
            if (_shownFor <= showSeconds)
            {
                return 1f;
            }
            return fadeSeconds > 0f ? Math.Clamp(1f - ((_shownFor - showSeconds) / fadeSeconds), 0f, 1f) : 0f;
        }
    }

    protected override void Awake() => _group = GetComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        if (_listeners.TryBeginWhenManagersPresent())
        {
            _listeners.Add(LevelManager.Instance?.OnLevelStart, Show);
        }
        Apply();
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    protected override void Update()
    {
        if (_shownFor > showSeconds + fadeSeconds)
        {
            // Faded out (the step that got here set it to nothing): nothing to do until the next start.
            return;
        }
        // Real seconds: a held finger slows the game's clock, not the time it takes to read.
        _shownFor += Time.UnscaledDeltaTime;
        Apply();
    }

    private void Show()
    {
        _shownFor = 0f;
        Apply();
    }

    private void Apply()
    {
        if (_group is not null)
        {
            _group.alpha = Visibility;
        }
    }
}
