using Kivo.Utilities;

namespace Kivo.Core;

/// <summary>The haptics switch, read from the preference store before the first frame.</summary>
public sealed class HapticStateManager : Singleton<HapticStateManager>
{
    public bool isHapticActive;
    private int _stateCount;

    public void ChangeHapticState()
    {
        isHapticActive = !isHapticActive;
        EventManager.OnHapticStateChange.Invoke();
    }

    /// <summary>Stores the switch: 0 is on, anything else off.</summary>
    public void HapticStatePrefs(int value)
    {
        _stateCount = value;
        Prefs.Store.SetInt(PrefKeys.HapticState, value);
    }

    protected override void Start()
    {
        var store = Prefs.Store;
        _stateCount = store.HasKey(PrefKeys.HapticState) ? store.GetInt(PrefKeys.HapticState) : 0;
        isHapticActive = _stateCount == 0;
    }
}
