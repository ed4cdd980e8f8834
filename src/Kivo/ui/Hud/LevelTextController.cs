/*
 * Keeps a level number in the preferences and shows it on a label. A scene load rewrites the text
 * from the stored number, while a won stage only raises that number, so this class shows the new
 * value at the next scene load. Both handlers are subscribed in OnEnable, provided the managers
 * are present, and dropped in OnDisable.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>The level label ("Lv." and the displayed level number), which also advances that number on each won stage.</summary>
public class LevelTextController : Component
{
    private const string FAKE_LEVEL_KEY = "FakeLevel";

    [Authored] private Text? levelDisplayText;
    private readonly ListenerSubscriptions _listeners = new();

    public Text LevelDisplayText
    {
        get
        {
            if (levelDisplayText is { IsAlive: true })
            {
                return levelDisplayText;
            }
            levelDisplayText = GetComponent<Text>()
                ?? throw new InvalidOperationException($"Level label '{Name}' needs a Text on its entity.");
            return levelDisplayText;
        }
    }

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        var sceneController = SceneController.Instance;
        var gameManager = GameManager.Instance;
        _listeners.Add(sceneController?.OnSceneLoaded, SetFakeLevelText);
        _listeners.Add(gameManager?.OnStageSuccess, SetFakeLevel);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    public void SetFakeLevelText() => LevelDisplayText.text = "Lv." + Runtime.Preferences.GetInt(FAKE_LEVEL_KEY, 1);

    public void SetFakeLevel()
    {
        var store = Runtime.Preferences;
        // An unset key reads as 1, the same default the label uses, so the first win stores 2 and
        // the label next reads "Lv.2".
        store.SetInt(FAKE_LEVEL_KEY, store.GetInt(FAKE_LEVEL_KEY, 1) + 1);
    }
}
