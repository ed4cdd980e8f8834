using BurstDrop.Engine;
using Kivo.Core;

namespace Kivo.UI;

/// <summary>
/// The main menu: one panel with several pages, of which the bottom bar keeps one open. It gets
/// out of the way when a level scene has loaded and comes back when the menu is asked for.
/// </summary>
public class MainMenuPanel : KivoPanel
{
    public const int PAGE_SLOTS = 5;

    [Authored] private Entity?[] _panelObjects = new Entity?[PAGE_SLOTS];

    private SceneController? _subscribedScenes;
    private bool _subscribed;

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
        if (Managers.Instance is null)
        {
            return;
        }
        _subscribed = true;
        _subscribedScenes = SceneController.Instance;
        _subscribedScenes?.OnSceneLoaded.AddListener(HidePanel);
        EventManager.OnOpenMainMenuPanel.AddListener(ShowPanel);
    }

    protected override void OnDisable()
    {
        if (!_subscribed)
        {
            return;
        }
        _subscribed = false;
        _subscribedScenes?.OnSceneLoaded.RemoveListener(HidePanel);
        EventManager.OnOpenMainMenuPanel.RemoveListener(ShowPanel);
        _subscribedScenes = null;
    }
}
