using BurstDrop.Engine;
using Kivo.Utilities;

namespace Kivo.Core;

/// <summary>
/// Swaps level and challenge scenes beside the scenes that stay loaded, announcing each step.
/// One load runs at a time; a request made during a load is dropped.
/// </summary>
public sealed class SceneController : Singleton<SceneController>
{
    public readonly Event OnSceneStartedLoading = new();
    public readonly Event OnSceneUnloading = new();
    public readonly Event OnSceneLoaded = new();
    public readonly Event OnSceneUnLoaded = new();
    public readonly SceneEvent OnSceneInfo = new();

    /// <summary>Seconds between the request and the swap, so the loading cover can fade in.</summary>
    public const double SWAP_DELAY = 2.0;

    /// <summary>Seconds between a level scene's load and <see cref="OnSceneLoaded"/>.</summary>
    public const double LOADED_DELAY = 0.2;

    public bool loadingInProgress { get; private set; }

    public void LoadScene(string scene)
    {
        if (loadingInProgress)
        {
            return;
        }
        StartSequence(LoadSequence(scene));
    }

    public void UnloadScene(string sceneName)
    {
        var scene = Runtime.Scenes.GetSceneByName(sceneName);
        OnSceneUnloading.Invoke();
        var scenes = Runtime.Scenes;
        if (scenes.SceneCount > 0)
        {
            scenes.SetActiveScene(scenes.GetSceneAt(0));
        }
        if (scene is null)
        {
            scenes.UnloadSceneAsync(sceneName); // reports the missing scene in the log
            return;
        }
        StartSequence(UnloadSequence(scene));
    }

    /// <summary>Whether the loader treats a scene of this name as a level: it announces it and makes it active.</summary>
    public static bool IsLevelScene(string name) => name.Contains("Level", StringComparison.Ordinal)
        || name.Contains("Test", StringComparison.Ordinal)
        || name.Contains("Challenge", StringComparison.Ordinal);

    private IEnumerator<object?> LoadSequence(string sceneName)
    {
        loadingInProgress = true;
        try
        {
            // Cleared whatever happens, or a fault would drop every later load.
            var steps = LoadSteps(sceneName);
            while (steps.MoveNext())
            {
                yield return steps.Current;
            }
        }
        finally
        {
            loadingInProgress = false;
        }
    }

    private IEnumerator<object?> LoadSteps(string sceneName)
    {
        yield return Wait.Seconds(SWAP_DELAY);

        var scenes = Runtime.Scenes;
        int i = 0;
        while (i < scenes.SceneCount)
        {
            var loaded = scenes.GetSceneAt(i);
            string name = loaded.Name;
            if (name.Contains("Level", StringComparison.Ordinal) || name.Contains("Challenge", StringComparison.Ordinal))
            {
                yield return UnloadSequence(loaded);
                // The next scene moves into this position once the unload has removed this one.
                if (i < scenes.SceneCount && scenes.GetSceneAt(i) == loaded)
                {
                    i++;
                }
                continue;
            }
            if (name.Contains("Test", StringComparison.Ordinal))
            {
                sceneName = "Test";
            }
            i++;
        }

        OnSceneStartedLoading.Invoke();
        yield return scenes.LoadSceneAsync(sceneName);

        var scene = scenes.GetSceneByName(sceneName);
        if (scene is null)
        {
            // The engine has logged why; the next request goes through.
            yield break;
        }
        if (IsLevelScene(scene.Name))
        {
            scenes.SetActiveScene(scene);
            yield return Wait.Seconds(LOADED_DELAY);
            // Many panels listen here: one that throws must not keep the others or the cover waiting.
            OnSceneLoaded.InvokeEach(ListenerFault);
        }
        OnSceneInfo.Invoke(scene, true);
    }

    private void ListenerFault(Exception e)
    {
        if (Runtime.RethrowComponentErrors)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
        }
        Runtime.Log.Exception(e, $"in a listener of {nameof(OnSceneLoaded)}");
    }

    private IEnumerator<object?> UnloadSequence(Scene scene)
    {
        OnSceneInfo.Invoke(scene, false);
        yield return Runtime.Scenes.UnloadSceneAsync(scene.BuildIndex);
        OnSceneUnLoaded.Invoke();
    }
}
