using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;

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

    private bool _subscribed;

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
        if (Managers.Instance is null)
        {
            return;
        }
        _subscribed = true;
        EventManager.OnUpdateQuestPanel.AddListener(UpdateQuestBlocks);
        _openQuestPanelButton.onClick.AddListener(OpenQuestPanel);
        _closeQuestPanelButton.onClick.AddListener(CloseQuestPanel);
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
        {
            return;
        }
        _subscribed = false;
        EventManager.OnUpdateQuestPanel.RemoveListener(UpdateQuestBlocks);
        _openQuestPanelButton.onClick.RemoveListener(OpenQuestPanel);
        _closeQuestPanelButton.onClick.RemoveListener(CloseQuestPanel);
    }
}
