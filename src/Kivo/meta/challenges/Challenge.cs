/*
 * Sells, starts and resets one challenge from a menu card whose state is two integers in the
 * preference store, not fields. CheckState reads them and opens the lock, unlock or completed area
 * through OpenTween; Start and the completion event call it, and the unlock and restart handlers
 * do so after writing their flags. Start also builds the tween id and scene name the other methods
 * need. OnEnable and OnDisable add and remove the button and completion listeners.
 */
using System.Globalization;
using System.Numerics;
using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.Tweens;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>
/// A challenge card in the menu: locked until bought with coins, then playable, then completed
/// once won; restarting a completed card locks it again, so it must be bought anew.
/// </summary>
public sealed class Challenge : Component
{
    public const string CHALLENGE_SCENE_PREFIX = "Challenge";
    public const string UNLOCK_KEY = "challengeUnlock";
    public const string STATE_KEY = "challenge";
    public const float OPEN_DURATION = 0.25f;

    [Authored] private int _challengeID = default;
    [Authored] private int _challengeLevelID = default;
    [Authored] private int _challengePrice = default;
    [Authored] private int _challengeReward = default;
    [Authored] private Sprite? _lockBackground = null;
    [Authored] private Sprite? _unlockBackground = null;
    [Authored] private Button _unlockButton = null!;
    [Authored] private Button _playButton = null!;
    [Authored] private Button _restartButton = null!;
    [Authored, Overwrites(nameof(Text.text))] private Text _priceTextMesh = null!;
    [Authored, Overwrites(nameof(Text.text))] private Text _rewardTextMesh = null!;
    [Authored] private Entity _lockArea = null!;
    [Authored] private Entity _unlockArea = null!;
    [Authored] private Entity _completedArea = null!;
    [Authored] private Image? _image = null;

    private string _challengeSceneName = "";
    private string _openPanelTweenID = "";
    private readonly ListenerSubscriptions _listeners = new();

    /// <summary>0 locked, 1 unlocked; read from and written to the store directly.</summary>
    public int isUnlocked
    {
        get => Prefs.Store.GetInt(UNLOCK_KEY + LevelIdText, 0);
        set => Prefs.Store.SetInt(UNLOCK_KEY + LevelIdText, value);
    }

    /// <summary>0 not won, 1 won; the success panel writes 1 under the same key after a won challenge.</summary>
    public int challengeState
    {
        get => Prefs.Store.GetInt(STATE_KEY + LevelIdText, 0);
        set => Prefs.Store.SetInt(STATE_KEY + LevelIdText, value);
    }

    /// <summary>
    /// The level id, not the challenge id, ends both store keys and the scene name, so cards with
    /// the same level id share one state. Id 4 gives "challengeUnlock4", "challenge4" and
    /// "Challenge4".
    /// </summary>
    private string LevelIdText => _challengeLevelID.ToString(CultureInfo.InvariantCulture);

    private Image CardImage => _image is { IsAlive: true } ? _image : _image = GetComponent<Image>()!;

    /// <summary>Shows the one face that fits the stored flags, popping it in.</summary>
    private void CheckState()
    {
        // The unlock flag is tested first, so a won flag counts only while the card is unlocked:
        // flags 0 and 1 show the lock area, 1 and 0 the unlock area, 1 and 1 the completed area.
        if (isUnlocked <= 0)
        {
            _unlockArea.SetActive(false);
            _completedArea.SetActive(false);
            OpenTween(_lockArea);
        }
        else if (challengeState <= 0)
        {
            _completedArea.SetActive(false);
            _lockArea.SetActive(false);
            OpenTween(_unlockArea);
        }
        else
        {
            _unlockArea.SetActive(false);
            _lockArea.SetActive(false);
            OpenTween(_completedArea);
        }
    }

    private void OpenTween(Entity area)
    {
        // Completing the card's earlier opening first lets it reach its end scale before this one
        // sets the scale to zero. The three areas share the id, so a card runs one opening at a
        // time.
        Tween.Complete(_openPanelTweenID);
        area.SetActive(true);
        area.Transform.LocalScale = Vector3.Zero;
        area.Transform.TweenLocalScale(Vector3.One, OPEN_DURATION).SetEase(Ease.Linear).SetId(_openPanelTweenID);
    }

    private void UnlockButtonOnClick()
    {
        var currency = GameManager.Instance!.PlayerData.CurrencyData;
        double coins = currency.GetValueOrDefault(ExchangeType.Coin);
        if (coins < _challengePrice)
        {
            // Nothing changes, but the player sees why.
            RefusedPurchase.Show(this, _priceTextMesh);
            return;
        }
        // A balance equal to the price passes the check above: 300 coins at a price of 300 leave
        // 0. The new balance is written before the event so that listeners read it.
        currency[ExchangeType.Coin] = coins - _challengePrice;
        EventManager.OnPlayerDataChange.Invoke();
        CardImage.sprite = _unlockBackground;
        isUnlocked = 1;
        CheckState();
    }

    private void PlayButtonOnClick()
    {
        ChallengeLevelController.Instance!.AdjustChallengeLevel(
            _challengeSceneName, true, STATE_KEY + LevelIdText, _challengeReward, _challengeLevelID + 1, _challengeID);
        LevelManager.Instance!.FinishLevel();
        SceneController.Instance!.LoadScene(_challengeSceneName);
    }

    private void RestartButtonOnClick()
    {
        _lockArea.SetActive(false);
        _unlockArea.SetActive(false);
        CardImage.sprite = _lockBackground;
        // Both flags must be cleared: with the won flag left at 1, buying the card again would
        // lead straight to the completed area. CheckState then takes the locked branch, which
        // hides the completed area.
        challengeState = 0;
        isUnlocked = 0;
        CheckState();
    }

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        _listeners.Add(_unlockButton.onClick, UnlockButtonOnClick);
        _listeners.Add(_playButton.onClick, PlayButtonOnClick);
        _listeners.Add(_restartButton.onClick, RestartButtonOnClick);
        _listeners.Add(ChallengeLevelController.OnCompletedChallengeLevel, CheckState);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    protected override void Start()
    {
        // Must be set before CheckState, whose tween takes this id; the instance id in it keeps
        // one card from completing another's opening.
        _openPanelTweenID = InstanceId.ToString(CultureInfo.InvariantCulture) + "openPanelTween";
        _challengeSceneName = CHALLENGE_SCENE_PREFIX + LevelIdText;
        CheckState();
        _priceTextMesh.text = KivoUtilities.ScoreShowF2(_challengePrice);
        _rewardTextMesh.text = KivoUtilities.ScoreShowF2(_challengeReward);
    }
}
