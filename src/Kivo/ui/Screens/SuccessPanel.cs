using System.Globalization;
using BurstDrop.Engine;
using BurstDrop.Engine.Tweens;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>
/// Fades in when the stage is won and shows the reward; its next button moves on to the next
/// level, or after a challenge pays the challenge and goes back to the menu.
/// </summary>
public class SuccessPanel : FadePanelBase
{
    private const string FAKE_LEVEL_KEY = "FakeLevel";
    private const float MENU_DELAY = 0.5f;

    [Authored] private Entity? _rewardArea = null;
    [Authored, Overwrites(nameof(Text.text))] private Text? _rewardTextMesh = null;
    private readonly ListenerSubscriptions _listeners = new();

    /// <summary>Set by the next button until the next scene load; blocks further presses.</summary>
    public bool IsButtonInteracted { get; private set; }

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        var sceneController = SceneController.Instance;
        var gameManager = GameManager.Instance;
        _listeners.Add(sceneController?.OnSceneLoaded, OnSceneLoaded);
        _listeners.Add(gameManager?.OnStageSuccess, ShowPanelAnimated);
        _listeners.Add(EventManager.OnUpdateRewardArea, UpdateRewardArea);
        _listeners.Add(ChallengeLevelController.OnCompletedChallengeLevel, HidePanelAnimated);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    /// <summary>
    /// Shows the reward area with "+" and the current level's reward. A challenge pays its own
    /// reward, so while one is played the area keeps showing that instead of a level reward
    /// published on the same scene load.
    /// </summary>
    public void UpdateRewardArea()
    {
        if (ChallengeLevelController.Instance is { isChallengeLevel: true } challenge)
        {
            ShowReward(challenge.challengeReward);
            return;
        }
        ShowReward(GameManager.Instance!.levelRewardAmount);
    }

    public void NextButton()
    {
        if (IsButtonInteracted)
        {
            return;
        }
        IsButtonInteracted = true;
        HidePanelAnimated();
        if (ChallengeLevelController.Instance is { isChallengeLevel: true } challenge)
        {
            LeaveWonChallenge(challenge);
            return;
        }
        var levels = LevelManager.Instance!;
        levels.LoadNextLevel();
        var store = Runtime.Preferences;
        store.SetInt(FAKE_LEVEL_KEY, store.GetInt(FAKE_LEVEL_KEY, 1) + 1);
        levels.OnIncreaseFakeLevel.Invoke();
    }

    private void LeaveWonChallenge(ChallengeLevelController challenge)
    {
        Runtime.Preferences.SetInt(challenge.challengeDataName, 1);
        var currency = GameManager.Instance!.PlayerData.CurrencyData;
        currency[ExchangeType.Coin] = currency.GetValueOrDefault(ExchangeType.Coin) + (double)challenge.challengeReward;
        EventManager.OnPlayerDataChange.Invoke();
        LevelManager.Instance!.FinishLevel();
        SceneController.Instance!.UnloadScene(challenge.currentChallengeLevel);
        TweenSystem.For(Runtime).DelayedCall(MENU_DELAY, () =>
        {
            EventManager.OnOpenMainMenuPanel.Invoke();
            ChallengeLevelController.OnCompletedChallengeLevel.Invoke();
        });
    }

    private void OnSceneLoaded()
    {
        if (ChallengeLevelController.Instance is { isChallengeLevel: true } challenge)
        {
            ShowReward(challenge.challengeReward);
        }
        else
        {
            _rewardArea?.SetActive(false);
        }
        IsButtonInteracted = false;
        HidePanel();
    }

    private void ShowReward(float reward)
    {
        _rewardArea?.SetActive(true);
        if (_rewardTextMesh is not null)
        {
            _rewardTextMesh.text = "+" + reward.ToString(CultureInfo.InvariantCulture);
        }
    }
}
