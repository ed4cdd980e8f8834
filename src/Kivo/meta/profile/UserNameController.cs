using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo;

/// <summary>
/// The player's name: typed into the field, stored by the save button and shown on the menu.
/// The field's own character limit and its refusal of control characters are the only checks.
/// </summary>
public sealed class UserNameController : Component
{
    public const string USER_NAME_KEY = "userName";
    public const string DEFAULT_USER_NAME = "User Name";

    [Authored] private Button _saveButton = null!;
    [Authored] private InputField _usernameField = null!;
    [Authored] private Text _menuUserNameTextMesh = null!;

    private readonly ListenerSubscriptions _listeners = new();

    /// <summary>The stored name; the default applies only while no name was ever saved.</summary>
    private string _currentName
    {
        get => Prefs.Store.GetString(USER_NAME_KEY, DEFAULT_USER_NAME);
        set => Prefs.Store.SetString(USER_NAME_KEY, value);
    }

    /// <summary>The longest name kept when the field sets no limit of its own.</summary>
    public const int MAX_NAME_LENGTH = 64;

    private void SaveButtonOnClick()
    {
        _currentName = _usernameField.text;
        _menuUserNameTextMesh.text = _currentName;
    }

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        _listeners.Add(_saveButton.onClick, SaveButtonOnClick);
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    protected override void Start()
    {
        int limit = _usernameField is { characterLimit: > 0 } field ? field.characterLimit : MAX_NAME_LENGTH;
        _menuUserNameTextMesh.text = StoredIds.LimitText(USER_NAME_KEY, DEFAULT_USER_NAME, limit, "user name");
    }
}
