/*
 * Loads the quest assets and feeds the completed-level count; other code reaches the quests
 * through the singleton, as Skin does to count a purchase.
 */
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

    private readonly ListenerSubscriptions _listeners = new();

    protected override void Start()
    {
        // Init builds the keys the setters write under and replaces the amounts in memory with the
        // stored ones, so it must run before a count is raised.
        questDataRope.Init();
        questDataBallBlasting.Init();
        questDataLevelCompleted.Init();
        questDataPurchaseSkin.Init();
        questDataMultiplyBall.Init();
    }

    protected override void OnEnable()
    {
        if (_listeners.TryBeginWhenManagersPresent())
        {
            _listeners.Add(LevelManager.Instance?.OnIncreaseFakeLevel, CountCompletedLevel);
        }
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    /// <summary>
    /// The setter also stores the count and raises the row's and the panel's events.
    /// </summary>
    private void CountCompletedLevel() => questDataLevelCompleted.CurrentAmount = questDataLevelCompleted.CurrentAmount + 1;
}
