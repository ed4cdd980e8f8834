namespace BurstDrop.Engine;

/// <summary>
/// An asynchronous load or unload. It completes in a later frame (step 4 of the frame loop),
/// never inside the call that started it. A sequence can yield it to wait for the end.
/// </summary>
public sealed class SceneOperation : IWait
{
    internal SceneOperation(bool isLoad, string sceneName, int startFrame)
    {
        IsLoad = isLoad;
        SceneName = sceneName;
        StartFrame = startFrame;
    }

    public bool IsLoad { get; }

    public string SceneName { get; }

    public bool IsDone { get; private set; }

    /// <summary>False when the scene did not exist or was not loaded.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>The loaded scene (loads) or the scene that was unloaded.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once when the operation ends.</summary>
    public event Action<SceneOperation>? Completed;

    internal int StartFrame { get; }

    bool IWait.IsOver(EngineRuntime runtime) => IsDone;

    internal void Finish(bool succeeded)
    {
        IsDone = true;
        Succeeded = succeeded;
        Completed?.Invoke(this);
    }
}
