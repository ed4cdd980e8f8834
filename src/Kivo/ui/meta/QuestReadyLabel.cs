using System.Globalization;
using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>
/// Says on the quests page what waits behind its button: how many quests have a reward to claim.
/// It follows every quest change and every claim.
/// </summary>
public sealed class QuestReadyLabel : Component
{
    [Authored] private QuestPanel _questPanel = null!;
    [Authored, Overwrites(nameof(Text.text))] private Text _label = null!;

    private readonly ListenerSubscriptions _listeners = new();

    /// <summary>The sentence for <paramref name="ready"/> claimable quests out of <paramref name="total"/>.</summary>
    public static string Describe(int ready, int total)
    {
        string count = ready.ToString(CultureInfo.InvariantCulture);
        string all = total.ToString(CultureInfo.InvariantCulture);
        return ready switch
        {
            0 => $"{all} quests under way, none ready yet",
            1 => $"1 of {all} quests is ready to claim!",
            _ => $"{count} of {all} quests are ready to claim!",
        };
    }

    public void Refresh() => _label.text = Describe(_questPanel.ClaimableCount, _questPanel.QuestCount);

    protected override void OnEnable()
    {
        if (_listeners.TryBeginWhenManagersPresent())
        {
            _listeners.Add(EventManager.OnUpdateQuestPanel, Refresh);
            _listeners.Add(EventManager.OnPlayerDataChange, Refresh);
        }
        Refresh();
    }

    protected override void OnDisable() => _listeners.RemoveAll();
}
