/*
 * Fills the menu's level labels from the stored level number at start, and again on the level
 * manager's increase event while its listener is in place.
 */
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

    private readonly ListenerSubscriptions _listeners = new();

    private void SetLevelArea()
    {
        // Clamping also corrects the store: a stored 0 becomes 1. With 7 stored, three labels show
        // 7, 8 and 9.
        int n = StoredIds.ClampInto(PrefKeys.FakeLevel, 1, 1, StoredIds.MaxLevelNumber, "level number");
        for (int i = 0; i < _levelTextMeshs.Count; i++)
        {
            _levelTextMeshs[i].text = (n + i).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        _listeners.Add(LevelManager.Instance?.OnIncreaseFakeLevel, SetLevelArea);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    protected override void Start() => SetLevelArea();
}
