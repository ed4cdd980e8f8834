using BurstDrop.Engine;
using BurstDrop.Engine.Tweens;

namespace Kivo;

/// <summary>Tells the money controller this level's fixed reward, a second after the level starts.</summary>
public sealed class CustomLevelMoney : Component
{
    public const float SET_UP_DELAY = 1f;

    [Authored] private float _rewardAmount = 0;
    [Authored] private bool _isEndGame = false;

    protected override void Start() => Tween.DelayedCall(SET_UP_DELAY, SetUp).SetTarget(this);

    private void SetUp()
    {
        if (CustomMoneyController.Instance is not { } controller)
        {
            return;
        }
        controller.isEndGame = _isEndGame;
        if (!controller.isEndGame)
        {
            controller.levelRewardAmount = _rewardAmount;
            // The load published the reward held from the level before; the success panel must
            // show what this level pays.
            controller.PublishReward();
        }
    }
}
