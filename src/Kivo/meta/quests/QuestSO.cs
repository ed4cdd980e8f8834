using BurstDrop.Engine;
using Kivo.Core;

namespace Kivo;

/// <summary>
/// One open-ended quest: its authored definition and its stored progress. Claims raise the
/// target and the reward by their steps; the count is never reset, so progress carries over.
/// </summary>
public sealed class QuestSO : DataAsset
{
    [Authored] private string _questName = "";
    public int requiredIncreaseValue;
    public int rewardIncreaseValue;
    public string questContent = "";

    private int _currentAmount;
    private int _requiredAmount;
    private int _rewardAmount;

    public readonly Event OnChangeValue = new();

    private string _currentAmountPPKey = "";
    private string _requiredAmountPPKey = "";
    private string _rewardAmountPPkey = "";

    /// <summary>The count; every write is stored at once and announced to the quest's row and the quest panel.</summary>
    public int CurrentAmount
    {
        get => _currentAmount;
        set
        {
            _currentAmount = value;
            Prefs.Store.SetInt(_currentAmountPPKey, value);
            OnChangeValue.Invoke();
            EventManager.OnUpdateQuestPanel.Invoke();
        }
    }

    public int RequiredAmount
    {
        get => _requiredAmount;
        set
        {
            _requiredAmount = value;
            Prefs.Store.SetInt(_requiredAmountPPKey, value);
        }
    }

    public int RewardAmount
    {
        get => _rewardAmount;
        set
        {
            _rewardAmount = value;
            Prefs.Store.SetInt(_rewardAmountPPkey, value);
        }
    }

    /// <summary>Builds the three keys from the quest's name and loads what earlier runs stored; writes nothing.</summary>
    public void Init()
    {
        _currentAmountPPKey = _questName + "0";
        _requiredAmountPPKey = _questName + "1";
        _rewardAmountPPkey = _questName + "2";
        var store = Prefs.Store;
        _currentAmount = store.GetInt(_currentAmountPPKey, 0);
        _requiredAmount = store.GetInt(_requiredAmountPPKey, requiredIncreaseValue);
        _rewardAmount = store.GetInt(_rewardAmountPPkey, rewardIncreaseValue);
    }
}
