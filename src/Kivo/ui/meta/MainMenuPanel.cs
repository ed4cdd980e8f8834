using BurstDrop.Engine;
using Kivo.Core;
using Kivo.Utilities;

namespace Kivo.UI;

/// <summary>
/// The main menu: one panel with several pages, of which the bottom bar keeps one open. It gets
/// out of the way when a level scene has loaded and comes back when the menu is asked for.
/// </summary>
public class MainMenuPanel : KivoPanel
{
    public const int PAGE_SLOTS = 5;

    [Authored] private Entity?[] _panelObjects = new Entity?[PAGE_SLOTS];

    private readonly ListenerSubscriptions _listeners = new();

    /// <summary>Closes every page, then opens <paramref name="openedPanel"/> when there is one.</summary>
    public void OpenPanel(Entity? openedPanel)
    {
        foreach (var page in _panelObjects)
        {
            page?.SetActive(false);
        }
        openedPanel?.SetActive(true);
    }

    protected override void OnEnable()
    {
        if (!_listeners.TryBeginWhenManagersPresent())
        {
            return;
        }
        var subscribedScenes = SceneController.Instance;
        _listeners.Add(subscribedScenes?.OnSceneLoaded, HidePanel);
        _listeners.Add(EventManager.OnOpenMainMenuPanel, ShowPanel);
    }

    protected override void OnDisable() => _listeners.RemoveAll();
}
