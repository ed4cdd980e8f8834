using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;

namespace Kivo.UI;

/// <summary>The level label ("Lv." and the displayed level number), which also advances that number on each won stage.</summary>
public class LevelTextController : Component
{
    private const string FAKE_LEVEL_KEY = "FakeLevel";

    [Authored] private Text? levelDisplayText;
    private SceneController? _sceneController;
    private GameManager? _gameManager;
    private bool _subscribed;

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
        if (Managers.Instance is null)
        {
            return;
        }
        _subscribed = true;
        _sceneController = SceneController.Instance;
        _gameManager = GameManager.Instance;
        _sceneController?.OnSceneLoaded.AddListener(SetFakeLevelText);
        _gameManager?.OnStageSuccess.AddListener(SetFakeLevel);
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
        {
            return;
        }
        _subscribed = false;
        _sceneController?.OnSceneLoaded.RemoveListener(SetFakeLevelText);
        _gameManager?.OnStageSuccess.RemoveListener(SetFakeLevel);
        _sceneController = null;
        _gameManager = null;
    }

    public void SetFakeLevelText() => LevelDisplayText.text = "Lv." + Runtime.Preferences.GetInt(FAKE_LEVEL_KEY, 1);

    public void SetFakeLevel()
    {
        var store = Runtime.Preferences;
        store.SetInt(FAKE_LEVEL_KEY, store.GetInt(FAKE_LEVEL_KEY, 1) + 1);
    }
}
