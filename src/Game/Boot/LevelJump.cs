using BurstDrop.Engine;
using Kivo.Utilities;
using Kivo.Core;

namespace BurstDrop.Game.Boot;

/// <summary>
/// Starts straight in one level for level designers: the game boots as usual, and once the
/// menu is up the level is loaded the way the play button would load it, with the saved level
/// index (and the level label's number, when behind) moved to it so the next button carries on down the list. Content without a scene
/// controller gets the scene loaded directly after a few seconds.
/// </summary>
internal sealed class LevelJump : IEndOfFrameSystem
{
    /// <summary>Real seconds to wait for a menu before loading the level directly.</summary>
    public const double MenuWaitSeconds = 10;

    private readonly string _level;
    private SceneOperation? _direct;
    private bool _done;

    public LevelJump(string level) => _level = level;

    public bool Requested { get; private set; }

    public void EndOfFrame(EngineRuntime runtime)
    {
        if (_done)
        {
            return;
        }
        if (_direct is not null)
        {
            FinishDirectLoad(runtime);
            return;
        }
        var controller = SceneController.Instance;
        bool menuUp = runtime.Scenes.GetSceneByName(InitManager.MENU_SCENE) is { IsLoaded: true };
        if (controller is not null && menuUp && !controller.loadingInProgress && runtime.Scenes.PendingOperationCount == 0)
        {
            _done = true;
            Requested = true;
            var levels = LevelManager.Instance;
            int index = levels?.LevelData?.Levels.FindIndex(l => l.LoadLevelID == _level) ?? -1;
            if (levels is not null && index >= 0)
            {
                levels.LevelIndex = index;
                levels.FinishLevel();
                // The level label counts levels played; a jump ahead shows the level's own number.
                if (runtime.Preferences.GetInt(PrefKeys.FakeLevel, 1) < index + 1)
                {
                    runtime.Preferences.SetInt(PrefKeys.FakeLevel, index + 1);
                }
            }
            runtime.Log.Info($"Starting in {_level} (--level).");
            controller.LoadScene(_level);
            return;
        }
        if (runtime.Time.UnscaledTimeAsDouble >= MenuWaitSeconds)
        {
            Requested = true;
            runtime.Log.Info($"No menu came up in {MenuWaitSeconds:0} seconds; loading {_level} directly (--level).");
            _direct = runtime.Scenes.LoadSceneAsync(_level);
        }
    }

    private void FinishDirectLoad(EngineRuntime runtime)
    {
        if (!_direct!.IsDone)
        {
            return;
        }
        _done = true;
        if (_direct.Scene is { } scene)
        {
            runtime.Scenes.SetActiveScene(scene);
        }
    }
}
