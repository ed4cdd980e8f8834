using System.Globalization;
using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>The strip of level numbers on the menu: the current level first, then the ones after it.</summary>
public sealed class LevelAreaController : Component
{
    [Authored] private List<Text> _levelTextMeshs = [];

    private LevelManager? _subscribedLevels;

    private void SetLevelArea()
    {
        int n = Prefs.Store.GetInt(PrefKeys.FakeLevel, 1);
        for (int i = 0; i < _levelTextMeshs.Count; i++)
        {
            _levelTextMeshs[i].text = (n + i).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable()
    {
        if (Managers.Instance is null)
        {
            return;
        }
        _subscribedLevels = LevelManager.Instance;
        _subscribedLevels?.OnIncreaseFakeLevel.AddListener(SetLevelArea);
    }

    protected override void OnDisable()
    {
        _subscribedLevels?.OnIncreaseFakeLevel.RemoveListener(SetLevelArea);
        _subscribedLevels = null;
    }

    protected override void Start() => SetLevelArea();
}
