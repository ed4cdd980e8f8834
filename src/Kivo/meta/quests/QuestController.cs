using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>Holds the five quests, loads them before the first frame and counts completed levels.</summary>
public sealed class QuestController : Singleton<QuestController>
{
    public QuestSO questDataRope = null!;
    public QuestSO questDataBallBlasting = null!;
    public QuestSO questDataLevelCompleted = null!;
    public QuestSO questDataPurchaseSkin = null!;
    public QuestSO questDataMultiplyBall = null!;

    private LevelManager? _subscribedLevels;

    protected override void Start()
    {
        questDataRope.Init();
        questDataBallBlasting.Init();
        questDataLevelCompleted.Init();
        questDataPurchaseSkin.Init();
        questDataMultiplyBall.Init();
    }

    protected override void OnEnable()
    {
        if (Managers.Instance is null)
        {
            return;
        }
        _subscribedLevels = LevelManager.Instance;
        _subscribedLevels?.OnIncreaseFakeLevel.AddListener(CountCompletedLevel);
    }

    protected override void OnDisable()
    {
        if (Managers.Instance is null)
        {
            return;
        }
        _subscribedLevels?.OnIncreaseFakeLevel.RemoveListener(CountCompletedLevel);
        _subscribedLevels = null;
    }

    private void CountCompletedLevel() => questDataLevelCompleted.CurrentAmount = questDataLevelCompleted.CurrentAmount + 1;
}
