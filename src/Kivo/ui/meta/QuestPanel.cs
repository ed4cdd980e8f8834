using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>
/// The fading list of quest rows. It refreshes every row whenever a quest's count changes; the
/// open button lies outside the panel, since a hidden panel takes no input.
/// </summary>
public class QuestPanel : FadePanelBase
{
    private const int OPEN_CLOSE_SOUND = 2;

    [Authored] private List<QuestBlock> _questBlocks = [];
    [Authored] private Button _openQuestPanelButton = null!;
    [Authored] private Button _closeQuestPanelButton = null!;

    private readonly ListenerSubscriptions _listeners = new();

    /// <summary>How many rows the panel lists.</summary>
    public int QuestCount => _questBlocks.Count;

    /// <summary>How many of its quests have a reward waiting.</summary>
    public int ClaimableCount => _questBlocks.Count(b => b.IsClaimable);

    private void UpdateQuestBlocks()
    {
        foreach (var block in _questBlocks)
        {
            block.UpdateQuestState();
        }
    }

    private void OpenQuestPanel()
    {
        ShowPanelAnimated();
        AudioManager.Instance?.PlayNormalSound(OPEN_CLOSE_SOUND);
    }

    private void CloseQuestPanel()
    {
        HidePanelAnimated();
        AudioManager.Instance?.PlayNormalSound(OPEN_CLOSE_SOUND);
    }

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        _listeners.Add(EventManager.OnUpdateQuestPanel, UpdateQuestBlocks);
        _listeners.Add(_openQuestPanelButton.onClick, OpenQuestPanel);
        _listeners.Add(_closeQuestPanelButton.onClick, CloseQuestPanel);
    }

    protected override void OnDisable() => _listeners.RemoveAll();
}
