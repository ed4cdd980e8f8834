using BurstDrop.Engine.Storage;

namespace BurstDrop.Engine;

/// <summary>Frame rate and quality settings, the data folders, and pause and quit notices.</summary>
public sealed class ApplicationState
{
    private readonly EngineRuntime _runtime;

    internal ApplicationState(EngineRuntime runtime, DataFolders folders)
    {
        _runtime = runtime;
        Folders = folders;
    }

    public DataFolders Folders { get; }

    public string PersistentDataPath => Folders.PersistentDataPath;

    public string DataPath => Folders.DataPath;

    public string StreamingAssetsPath => Folders.StreamingAssetsPath;

    /// <summary>Frames per second the window aims for; 0 or below means the backend's default.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>Index into the backend's quality presets.</summary>
    public int QualityLevel { get; set; }

    public bool IsPaused { get; private set; }

    public bool IsQuitting { get; private set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Tells every live component that the application lost (true) or regained (false) focus.</summary>
    public void NotifyPause(bool pause)
    {
        if (IsPaused == pause)
        {
            return;
        }
        IsPaused = pause;
        _runtime.ForEachLiveComponent(c => _runtime.Invoke(c, x => x.OnApplicationPause(pause)));
        _runtime.Preferences.FlushIfChanged();
    }

    /// <summary>Tells every live component once that the application quits, then saves preferences.</summary>
    public void NotifyQuit()
    {
        if (IsQuitting)
        {
            return;
        }
        IsQuitting = true;
        _runtime.ForEachLiveComponent(c => _runtime.Invoke(c, static x => x.OnApplicationQuit()));
        _runtime.Preferences.FlushIfChanged();
    }
}
