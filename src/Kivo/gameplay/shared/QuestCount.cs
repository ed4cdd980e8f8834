namespace Kivo;

/// <summary>Adds progress to one of the quests, when the quests are loaded.</summary>
internal static class QuestCount
{
    public static void Add(Func<QuestController, QuestSO?> quest, int amount)
    {
        var controller = QuestController.Instance;
        if (controller is null || quest(controller) is not { } data)
        {
            return;
        }
        data.CurrentAmount = data.CurrentAmount + amount;
    }
}
