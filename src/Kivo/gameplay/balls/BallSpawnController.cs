using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>
/// Spawns bursts of balls around a point, dressed in the current skin and tinted in turn. A burst
/// belongs to the level it started in: it stops when the stage fails (the crowd and the ropes
/// freeze, and a new ball would fall through them) and when that level is no longer the active
/// scene (a retry reloads it), so no ball of an old attempt lands in the start-up scene, which
/// outlives every level, or in the next attempt.
/// </summary>
public sealed class BallSpawnController : Singleton<BallSpawnController>
{
    /// <summary>Half the side of the square the balls of a burst appear in.</summary>
    public const float SPAWN_SPREAD = 0.1f;

    public const float MIN_SPAWN_GAP = 0.01f;
    public const float MAX_SPAWN_GAP = 0.05f;

    /// <summary>Real seconds between two spawn pops at the least: a big gate pops in a rattle, not one loud smear.</summary>
    public const float POP_SOUND_GAP = 0.045f;

    /// <summary>The pop's share of the volume: it is heard with every ball.</summary>
    public const float POP_SOUND_VOLUME = 0.6f;

    [Authored] private Entity _ballTemplate = null!;
    [Authored] private List<Color> _ballColors = [];
    private int _colorIndex;
    private readonly MaterialPropertyBlock _materialProperty = new();
    private readonly ListenerSubscriptions _listeners = new();

    protected override void OnEnable()
    {
        if (_listeners.TryBeginWhenManagersPresent())
        {
            _listeners.Add(GameManager.Instance?.OnStageFail, StopAllSequences);
        }
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    /// <summary>Starts one burst of <paramref name="ballCount"/> balls; the first exists when this returns.</summary>
    public void SpawnBall(int ballCount, Vector2 spawnPosition, bool isDirection, Vector2 force)
        => StartSequence(SpawnCo(ballCount, spawnPosition, isDirection, force));

    private IEnumerator<object?> SpawnCo(int ballCount, Vector2 spawnPosition, bool isDirection, Vector2 force)
    {
        var random = Runtime.Random;
        var level = Runtime.Scenes.ActiveScene;
        for (int i = 0; i < ballCount; i++)
        {
            if (level is null || !level.IsLoaded || !ReferenceEquals(Runtime.Scenes.ActiveScene, level))
            {
                yield break;
            }
            var position = new Vector3(
                random.Range(spawnPosition.X - SPAWN_SPREAD, spawnPosition.X + SPAWN_SPREAD),
                random.Range(spawnPosition.Y - SPAWN_SPREAD, spawnPosition.Y + SPAWN_SPREAD),
                0f);
            var ball = Instantiate(_ballTemplate, position, Quaternion.Identity);
            ball.GetComponent<BallSkinController>()?.GetCurrentSkin();
            var look = ball.GetComponent<Ball>();
            if (look is not null && look.isNormalBall)
            {
                SetBallColor(look);
            }
            if (isDirection)
            {
                ball.GetComponent<Body2D>()?.AddImpulse(force);
            }
            AudioManager.Instance?.PlaySoundThrottled(GameSoundIndex.Pop, POP_SOUND_GAP, POP_SOUND_VOLUME);
            yield return Wait.Seconds(random.Range(MIN_SPAWN_GAP, MAX_SPAWN_GAP));
        }
    }

    private void SetBallColor(Ball ball)
    {
        if (_ballColors.Count == 0 || ball.ballMeshRenderer is null)
        {
            return;
        }
        _materialProperty.SetColor(ShaderProperties.BaseColor, _ballColors[_colorIndex]);
        ball.ballMeshRenderer.SetPropertyBlock(_materialProperty);
        _colorIndex++;
        if (_colorIndex >= _ballColors.Count)
        {
            _colorIndex = 0;
        }
    }
}
