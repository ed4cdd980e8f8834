using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;
using Kivo.Core;

namespace Kivo;

/// <summary>The selected avatar and the two pictures that show it (menu and user panel).</summary>
public sealed class UserAvatarController : Component
{
    public const string CURRENT_AVATAR_KEY = "currentAvatarID";
    public const int NO_AVATAR = -1;

    [Authored] private Image _menuCurrentIcon = null!;
    [Authored] private Image _userPanelCurrentIcon = null!;
    [Authored] private List<Sprite> _avatarIcons = [];

    /// <summary>The selected avatar, read from the store on every access; -1 while none was chosen.</summary>
    public int currentAvatarID
    {
        get => Prefs.Store.GetInt(CURRENT_AVATAR_KEY, NO_AVATAR);
        set => Prefs.Store.SetInt(CURRENT_AVATAR_KEY, value);
    }

    public void ChangeAvatarID(int id)
    {
        currentAvatarID = id;
        UpdateCurrentIcon();
        EventManager.OnUpdateAvatar.Invoke();
    }

    /// <summary>Shows the selected avatar; with none chosen both pictures keep their authored look.</summary>
    public void UpdateCurrentIcon()
    {
        int id = StoredIds.ResetIfOutside(CURRENT_AVATAR_KEY, NO_AVATAR, NO_AVATAR, _avatarIcons.Count - 1, "avatar");
        if (id < 0)
        {
            return;
        }
        _menuCurrentIcon.sprite = _avatarIcons[id];
        _userPanelCurrentIcon.sprite = _avatarIcons[id];
    }

    protected override void Start() => UpdateCurrentIcon();
}
