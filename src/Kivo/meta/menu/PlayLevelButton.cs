using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;

namespace Kivo;

/// <summary>Starts the player's current normal level, switching challenge mode off first.</summary>
public sealed class PlayLevelButton : Component
{
    [Authored] private Button? _button = null;

    private bool _subscribed;

    private Button Button => _button is { IsAlive: true } ? _button : _button = GetComponent<Button>()!;

    private void OnClick()
    {
        ChallengeLevelController.Instance!.AdjustChallengeLevel("", false, "", 0, 0, 0);
        LevelManager.Instance!.LoadLastLevel();
    }

    protected override void OnEnable()
    {
        if (Managers.Instance is null)
        {
            return;
        }
        Button.onClick.AddListener(OnClick);
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
        {
            return;
        }
        _subscribed = false;
        Button.onClick.RemoveListener(OnClick);
    }
}
