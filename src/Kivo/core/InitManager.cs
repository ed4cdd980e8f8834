using BurstDrop.Engine;
using Kivo.Utilities;

namespace Kivo.Core;

/// <summary>Brings up the menu scene shortly after start-up, then removes its own entity.</summary>
public sealed class InitManager : Singleton<InitManager>
{
    public const string MENU_SCENE = "KivoUI";

    /// <summary>Game seconds between the first frame and the menu load.</summary>
    public const double MENU_DELAY = 0.5;

    public void LoadMenuScene() => StartSequence(MenuSequence());

    protected override void Start() => StartSequence(LoadMenuAfterDelay());

    private IEnumerator<object?> LoadMenuAfterDelay()
    {
        yield return Wait.Seconds(MENU_DELAY);
        LoadMenuScene();
    }

    private IEnumerator<object?> MenuSequence()
    {
        yield return Runtime.Scenes.LoadSceneAsync(MENU_SCENE);
        Destroy(Entity);
    }
}
