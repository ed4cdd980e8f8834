/*
 * Spends a gate once, when a player's collider enters its trigger. The contact disarms the
 * collider, plays the effects, asks the spawn controller for the balls at the player's position
 * and credits the quest. A sibling direction component, if there is one, supplies the push. The
 * entity is switched off only after the shrink ends.
 */
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.Tweens;

namespace Kivo;

/// <summary>A multiplier gate: the player passing through it bursts out its number of balls, and the gate shrinks away.</summary>
public sealed class BallMultiply : Component
{
    public const float STAR_SECONDS = 4f;
    public const float SHRINK_SECONDS = 0.25f;

    public int ballCount;
    [Authored, Overwrites(nameof(TextRenderer.text))] private TextRenderer? _countTextMesh = null;
    private BallMultiplyDirection? _direction;

    /// <summary>
    /// Only a found component is cached; a gate without one looks again on each read.
    /// </summary>
    public BallMultiplyDirection? Direction => _direction ??= GetComponent<BallMultiplyDirection>();

    protected override void Start()
    {
        if (_countTextMesh is not null)
        {
            _countTextMesh.Text = NumberLabels.Of(ballCount);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var player = other.Entity.GetComponent<Player>();
        var gate = GetComponent<Collider2D>();
        // Contacts already collected in the step that disarmed the gate are ignored too.
        if (player is null || gate is null || !gate.Enabled)
        {
            return;
        }
        // Disarmed before anything else, because the entity stays active for the 0.25 second
        // shrink and another contact would spawn the balls again.
        gate.Enabled = false;
        PooledEffect.Restart(GameplayTags.StarPoof, Transform.Position, STAR_SECONDS);
        AudioManager.Instance?.PlaySound(GameSoundIndex.Burst);
        var at = player.Transform.Position;
        var direction = Direction;
        BallSpawnController.Instance?.SpawnBall(
            ballCount,
            new Vector2(at.X, at.Y),
            direction?.isDirection ?? false,
            direction?.forceDirection ?? Vector2.Zero);
        // Credits the gate's full number, whether or not a spawn controller was there to take the
        // call.
        QuestCount.Add(q => q.questDataMultiplyBall, ballCount);
        Transform.TweenLocalScale(Vector3.Zero, SHRINK_SECONDS).SetEase(Ease.Linear).OnComplete(() => Entity.SetActive(false));
    }
}
