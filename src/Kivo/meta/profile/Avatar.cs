using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>
/// A profile card that sells one avatar. A free avatar is owned from the start without a stored
/// flag, and it is the one the profile shows while the player has chosen none.
/// </summary>
public sealed class Avatar : ItemCard
{
    public const string AVATAR_DATA_KEY = "avatarData";

    [Authored] private int _avatarID = default;
    [Authored] private int _avatarPrice = default;
    [Authored] private Button? _avatarButton = null;
    [Authored] private UserAvatarController? _userAvatar = null;

    private readonly ListenerSubscriptions _listeners = new();

    protected override int Price => _avatarPrice;

    protected override int BoughtFlag
    {
        get => IsFree ? 1 : Prefs.Store.GetInt(AVATAR_DATA_KEY + _avatarID, 0);
        set => Prefs.Store.SetInt(AVATAR_DATA_KEY + _avatarID, value);
    }

    // Until a choice is stored the profile keeps its authored picture: the free avatar's.
    protected override bool IsSelected
    {
        get
        {
            int current = UserAvatar.currentAvatarID;
            return current == _avatarID || (current < 0 && IsFree);
        }
    }

    private Button AvatarButton => _avatarButton is { IsAlive: true } ? _avatarButton : _avatarButton = GetComponent<Button>()!;

    private UserAvatarController UserAvatar => _userAvatar is { IsAlive: true } ? _userAvatar : _userAvatar = GetComponentInParent<UserAvatarController>()!;

    public void AvatarButtonOnClick() => BuyOrSelect();

    protected override void Select() => UserAvatar.ChangeAvatarID(_avatarID);

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        _listeners.Add(EventManager.OnUpdateAvatar, CheckState);
        _listeners.Add(AvatarButton.onClick, AvatarButtonOnClick);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    protected override void Start() => CheckState();
}
