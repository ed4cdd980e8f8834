using System.Collections.Concurrent;
using BurstDrop.Engine;
using BurstDrop.Engine.Content;
using Kivo.Core;

namespace BurstDrop.Game.Watch;

/// <summary>
/// A level designer's loop: watches the content folder, and when a file of the level (its
/// scene, the templates and assets it names) has changed and settled, reads the level afresh.
/// A level with faults is not loaded: the faults go to the log and on screen, and the game
/// stays as it was. A clean one is loaded again the way the retry button loads it.
/// </summary>
internal sealed class LevelWatcher : IEndOfFrameSystem, IDisposable
{
    /// <summary>Real seconds without a new change before the files count as saved (editors write in steps).</summary>
    public const double SettleSeconds = 0.3;

    private readonly ReloadingSceneSource _source;
    private readonly string _level;
    private readonly ContentFaultOverlay _overlay;
    private readonly FileSystemWatcher _watcher;
    private readonly ConcurrentQueue<string> _changed = new();
    private readonly HashSet<string> _settling = new(StringComparer.Ordinal);
    private double _lastChange = double.NegativeInfinity;
    private bool _checkedAtStart;
    private bool _reloadPending;

    public LevelWatcher(ReloadingSceneSource source, string level, ContentFaultOverlay overlay)
    {
        _source = source;
        _level = level;
        _overlay = overlay;
        _watcher = new FileSystemWatcher(source.Library.Folder.Root, "*" + ContentFolder.Extension)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size | NotifyFilters.CreationTime,
        };
        _watcher.Changed += (_, e) => _changed.Enqueue(e.FullPath);
        _watcher.Created += (_, e) => _changed.Enqueue(e.FullPath);
        _watcher.Deleted += (_, e) => _changed.Enqueue(e.FullPath);
        _watcher.Renamed += (_, e) =>
        {
            _changed.Enqueue(e.OldFullPath);
            _changed.Enqueue(e.FullPath);
        };
        _watcher.EnableRaisingEvents = true;
    }

    /// <summary>Times the level was loaded again after a change.</summary>
    public int Reloads { get; private set; }

    public void EndOfFrame(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        double now = runtime.Time.UnscaledTimeAsDouble;
        if (!_checkedAtStart)
        {
            _checkedAtStart = true;
            Check(runtime, reload: false);
        }
        while (_changed.TryDequeue(out var path))
        {
            _settling.Add(Path.GetRelativePath(_source.Library.Folder.Root, path).Replace('\\', '/'));
            _lastChange = now;
        }
        if (_settling.Count > 0 && now - _lastChange >= SettleSeconds)
        {
            var files = LevelFiles.Of(_source.Library.Folder, _level);
            var touched = _settling.Where(files.Contains).Order(StringComparer.Ordinal).ToList();
            _settling.Clear();
            if (touched.Count > 0)
            {
                runtime.Log.Info($"--watch: {string.Join(", ", touched)} changed; reading {_level} again.");
                Check(runtime, reload: true);
            }
        }
        if (_reloadPending && SceneController.Instance is { loadingInProgress: false } controller)
        {
            _reloadPending = false;
            Reloads++;
            runtime.Log.Info($"--watch: loading {_level} again.");
            controller.LoadScene(_level);
        }
    }

    public void Dispose() => _watcher.Dispose();

    private void Check(EngineRuntime runtime, bool reload)
    {
        var library = _source.Reload();
        var result = library.LoadScene(_level);
        if (!result.Ok)
        {
            _overlay.Show(_level, result.Errors);
            runtime.Log.Error($"--watch: {_level} has {result.Errors.Count} content fault(s); the game keeps what it has until they are fixed:");
            foreach (var error in result.Errors)
            {
                runtime.Log.Error("  " + error);
            }
            return;
        }
        _overlay.Clear();
        _reloadPending = reload;
    }
}
