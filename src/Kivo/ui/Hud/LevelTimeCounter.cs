using System.Globalization;
using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>
/// The level timer: "Not Started" after a load, the running seconds while the level is played,
/// the final seconds once it ends. One counting routine serves every level; a restart resumes it.
/// </summary>
public class LevelTimeCounter : Component
{
    [Authored] private Text? counterText;
    private float startTime;
    private float timePassed;
    private CountSteps countSequence = null!;
    private Sequence? _running;
    private readonly ListenerSubscriptions _listeners = new();

    private Text CounterText
    {
        get
        {
            if (counterText is { IsAlive: true })
            {
                return counterText;
            }
            counterText = GetComponent<Text>()
                ?? throw new InvalidOperationException($"Level timer '{Name}' needs a Text on its entity.");
            return counterText;
        }
    }

    protected override void Awake() => countSequence = new CountSteps(this);

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        var sceneController = SceneController.Instance;
        var levelManager = LevelManager.Instance;
        _listeners.Add(sceneController?.OnSceneLoaded, ShowNotStarted);
        _listeners.Add(levelManager?.OnLevelStart, StartCounting);
        _listeners.Add(levelManager?.OnLevelFinish, StopCounting);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    private void ShowNotStarted() => CounterText.text = "Not Started";

    private void StartCounting()
    {
        startTime = Time.Time;
        StopSequence(_running);
        _running = StartSequence(Run(countSequence));
    }

    private void StopCounting()
    {
        StopSequence(_running);
        _running = null;
        CounterText.text = "LevelFinished: " + timePassed.ToString("f0", CultureInfo.InvariantCulture);
        timePassed = 0f;
    }

    private void Tick(bool first)
    {
        float now = Time.Time;
        if (first)
        {
            timePassed = 0f;
            startTime = now;
        }
        timePassed = Math.Abs(startTime - now);
        CounterText.text = "Play Time: " + timePassed.ToString("f0", CultureInfo.InvariantCulture);
    }

    // Each start wraps the one counting state made at creation, so a restart resumes it.
    private static IEnumerator<object?> Run(CountSteps steps)
    {
        while (true)
        {
            steps.MoveNext();
            yield return null;
        }
    }

    /// <summary>The counting state, kept across levels: only its very first step resets the count.</summary>
    private sealed class CountSteps(LevelTimeCounter owner)
    {
        private bool _begun;

        public void MoveNext()
        {
            owner.Tick(!_begun);
            _begun = true;
        }
    }
}
