using System.Globalization;
using BurstDrop.Engine;
using BurstDrop.Engine.Tweens;
using Kivo.Utilities;

namespace Kivo;

/// <summary>A box in the end zone: each ball falling in pays one coin at once, then the box dips and sends gold coins to the piggy bank.</summary>
public sealed class IncomeBox : Component
{
    public const float DIP_DEPTH = 1f;
    public const float DIP_SECONDS = 0.15f;
    public const float MIN_COIN_GAP = 0.2f;
    public const float MAX_COIN_GAP = 0.5f;

    /// <summary>Real seconds between two coin sounds at the least: a flood of balls patters instead of clipping.</summary>
    public const float COIN_SOUND_GAP = 0.09f;

    /// <summary>The coin sound's share of the volume: it is the one heard most.</summary>
    public const float COIN_SOUND_VOLUME = 0.7f;

    [Authored] private int _goldCount = 0;
    private EndGameController? _endGameController;
    private string _goldTweenID = "";

    public EndGameController? EndGameController => _endGameController ??= GetComponentInParent<EndGameController>();

    internal string GoldTweenID => _goldTweenID;

    public void CreateGoldAction(Entity obj)
    {
        // One coin per ball: a ball already collected (it reached two boxes at a seam in one step)
        // or already blasted is on its way out and pays nothing.
        if (!obj.IsAlive || obj.IsDestroyRequested)
        {
            return;
        }
        EndGameController?.RemoveBall(obj);
        Destroy(obj);
        CustomMoneyController.Instance?.AddMoney(1);
        AudioManager.Instance?.PlaySoundThrottled(GameSoundIndex.Coin, COIN_SOUND_GAP, COIN_SOUND_VOLUME);
        Tween.Complete(_goldTweenID);
        Transform.TweenLocalY(Transform.LocalPosition.Y - DIP_DEPTH, DIP_SECONDS)
            .SetEase(Ease.Linear)
            .SetLoops(2, LoopType.Yoyo)
            .SetId(_goldTweenID)
            .OnComplete(() => StartSequence(CoinBurst()));
    }

    protected override void Awake() => _goldTweenID = InstanceId.ToString(CultureInfo.InvariantCulture) + "goldTween";

    private IEnumerator<object?> CoinBurst()
    {
        for (int i = 0; i < _goldCount; i++)
        {
            var coin = PoolingSystem.Instance?.InstantiatePoolObject(GameplayTags.CoinObject, Transform.Position);
            if (coin is not null && EndGameController?.pigObject is { } pig)
            {
                coin.GetComponent<CoinObject>()?.GoPig(pig);
            }
            yield return Wait.Seconds(Runtime.Random.Range(MIN_COIN_GAP, MAX_COIN_GAP));
        }
    }
}
