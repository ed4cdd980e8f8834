using BurstDrop.Engine;
using BurstDrop.Engine.Rendering;
using BurstDrop.Engine.UI;
using Kivo.Core;

namespace Kivo;

/// <summary>The selected frame and the two pictures that show it (menu and user panel).</summary>
public sealed class UserFrameController : Component
{
    public const string CURRENT_FRAME_KEY = "currentFrameID";

    [Authored] private Image _menuCurrentFrame = null!;
    [Authored] private Image _userPanelCurrentFrame = null!;
    [Authored] private List<Sprite> _frameIcons = [];

    /// <summary>The selected frame, read from the store on every access; 0 until another is chosen.</summary>
    public int currentFrameID
    {
        get => Prefs.Store.GetInt(CURRENT_FRAME_KEY, 0);
        set => Prefs.Store.SetInt(CURRENT_FRAME_KEY, value);
    }

    public void ChangeFrameID(int id)
    {
        currentFrameID = id;
        UpdateCurrentFrame();
        EventManager.OnUpdateFrame.Invoke();
    }

    public void UpdateCurrentFrame()
    {
        if (_frameIcons.Count == 0)
        {
            return; // nothing to show
        }
        int id = StoredIds.ResetIfOutside(CURRENT_FRAME_KEY, 0, 0, _frameIcons.Count - 1, "frame");
        _menuCurrentFrame.sprite = _frameIcons[id];
        _userPanelCurrentFrame.sprite = _frameIcons[id];
    }

    protected override void Start() => UpdateCurrentFrame();
}
