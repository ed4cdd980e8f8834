using System.Globalization;
using BurstDrop.Engine;
using BurstDrop.Engine.Haptics;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>
/// One row of the quest panel: the quest's description, progress, reward and progress bar, and
/// the claim button, which pays the reward and raises the target and reward by their steps.
/// </summary>
public sealed class QuestBlock : Component
{
    private const int CLAIM_SOUND = 3;

    [Authored] private QuestSO _myQuestData = null!;
    [Authored, Overwrites(nameof(Text.text))] private Text _displayContentTextMesh = null!;
    [Authored, Overwrites(nameof(Text.text))] private Text _rewardTextMesh = null!;
    [Authored, Overwrites(nameof(Text.text))] private Text _requiredAmountTextMesh = null!;
    [Authored] private Slider _requiredSlider = null!;
    [Authored] private Button _claimButton = null!;

    private readonly ListenerSubscriptions _listeners = new();

    /// <summary>The quest has reached its target: its reward can be claimed now.</summary>
    public bool IsClaimable => _myQuestData.CurrentAmount >= _myQuestData.RequiredAmount;

    public void UpdateQuestState()
    {
        var quest = _myQuestData;
        int count = quest.CurrentAmount;
        int target = quest.RequiredAmount;
        _requiredAmountTextMesh.text = count.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
        _rewardTextMesh.text = KivoUtilities.ScoreShowF2(quest.RewardAmount);
        _displayContentTextMesh.text = quest.questContent;
        // A target of 0 gives an infinite or undefined ratio; the slider keeps it inside its range.
        _requiredSlider.Value = count / (float)target;
        _claimButton.interactable = IsClaimable;
    }

    // The button only fires while interactable, so the count is not tested again here.
    private void ClaimButtonOnClick()
    {
        var quest = _myQuestData;
        HapticManager.Haptic(HapticPreset.SoftImpact);
        AudioManager.Instance?.PlayNormalSound(CLAIM_SOUND);
        int target = quest.RequiredAmount;
        int reward = quest.RewardAmount;
        var currency = GameManager.Instance!.PlayerData.CurrencyData;
        currency[ExchangeType.Coin] = currency.GetValueOrDefault(ExchangeType.Coin) + reward;
        quest.RequiredAmount = target + quest.requiredIncreaseValue;
        quest.RewardAmount = reward + quest.rewardIncreaseValue;
        UpdateQuestState();
        EventManager.OnPlayerDataChange.Invoke();
    }

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        _listeners.Add(_claimButton.onClick, ClaimButtonOnClick);
        _listeners.Add(_myQuestData.OnChangeValue, UpdateQuestState);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    protected override void Start() => UpdateQuestState();
}
