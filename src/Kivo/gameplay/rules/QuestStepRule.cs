using BurstDrop.Engine.Content;

namespace Kivo;

/// <summary>Refuses a quest whose target or reward does not grow: both steps must be at least 1.</summary>
public sealed class QuestStepRule : IContentRule
{
    public string Name => "quest steps";

    public void Check(ContentRuleContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var quest in context.AssetsOf<QuestSO>())
        {
            if (quest.requiredIncreaseValue < 1)
            {
                context.Report(quest, $"QuestSO.requiredIncreaseValue is {quest.requiredIncreaseValue}; a quest's target step must be at least 1.");
            }
            if (quest.rewardIncreaseValue < 1)
            {
                context.Report(quest, $"QuestSO.rewardIncreaseValue is {quest.rewardIncreaseValue}; a quest's reward step must be at least 1.");
            }
        }
    }
}
