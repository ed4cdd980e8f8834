using BurstDrop.Engine;
using BurstDrop.Engine.Content;
using BurstDrop.Engine.Storage;
using Kivo.Core;

namespace BurstDrop.Game.Boot;

/// <summary>
/// The composition root. <see cref="Prepare"/> checks the data folder (creating it when
/// missing), finds and loads the content's build list and fills the runtime's options; the
/// host (window or headless) then makes the runtime, and <see cref="Attach"/> registers the
/// systems every run shares.
/// </summary>
internal sealed class GameBootstrap
{
    public const string ReadOnlyNotice = "Progress cannot be saved";

    private readonly GameSettings _settings;

    private GameBootstrap(GameSettings settings, Log log, DataFolderStatus dataFolder, ContentLibrary content, EngineRuntimeOptions options)
    {
        _settings = settings;
        Log = log;
        DataFolder = dataFolder;
        Content = content;
        RuntimeOptions = options;
    }

    public Log Log { get; }

    public DataFolderStatus DataFolder { get; }

    public ContentLibrary Content { get; }

    public EngineRuntimeOptions RuntimeOptions { get; }

    /// <exception cref="GameStartException">No content, faulty content, or a --level that is not a scene.</exception>
    public static GameBootstrap Prepare(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var log = CreateLog(settings.LogOutput);
        // The drawn art is read from the user's cache when this build drew it before.
        var art = BurstDrop.Art.ArtLibrary.Shared;
        art.UseCache(BurstDrop.Art.Caching.ArtCache.For(art));
        art.BeginDrawingAll();

        string folder = settings.ContentFolder ?? GameContent.FindContentFolder()
            ?? throw new GameStartException("no content folder was found beside the program or above the working folder; pass --content DIR");
        if (!Directory.Exists(folder))
        {
            throw new GameStartException($"the content folder {folder} does not exist", usage: true);
        }
        var content = GameContent.CreateLibrary(folder);
        var buildList = content.LoadBuildList();
        if (!buildList.Ok)
        {
            var faults = string.Join(Environment.NewLine, buildList.Errors.Take(10).Select(e => "  " + e));
            throw new GameStartException($"the content's build list cannot be read:{Environment.NewLine}{faults}{Environment.NewLine}Run 'burst-drop check-content' for every fault.");
        }
        var scenes = buildList.Value!;
        if (settings.StartLevel is { } level && !scenes.Contains(level, StringComparer.Ordinal))
        {
            throw new GameStartException($"--level: '{level}' is not a scene in the build list (the scenes are: {string.Join(", ", scenes)})", usage: true);
        }
        if (settings.StartLevel is { } notLevel && !SceneController.IsLevelScene(notLevel))
        {
            var levels = scenes.Where(SceneController.IsLevelScene);
            throw new GameStartException($"--level: '{notLevel}' is not a level (a level's name has Level, Challenge or Test in it; the levels are: {string.Join(", ", levels)})", usage: true);
        }

        // Checked before the runtime opens its log file and preference store in that folder.
        var dataFolder = DataFolderStatus.Check(settings.DataFolder);
        if (dataFolder.InUseByAnotherCopy)
        {
            // Two copies on one folder overwrite each other's progress: this one writes nothing.
            throw new GameStartException($"the game is already running on the data folder {dataFolder.Path}; close that copy first (this one wrote nothing)");
        }
        if (!dataFolder.CanSave)
        {
            log.Error($"{ReadOnlyNotice}: the data folder {dataFolder.Path} {dataFolder.Problem}. The game runs, but coins and settings last only until it closes.");
        }

        var options = new EngineRuntimeOptions
        {
            BuildList = scenes,
            SceneSource = settings.Watch ? new Watch.ReloadingSceneSource(content, () => GameContent.CreateLibrary(folder)) : new ContentSceneSource(content),
            Folders = DataFolders.ForDataFolder(dataFolder.Path),
            Seed = settings.Seed,
            Log = log,
            LogToFile = dataFolder.CanSave,
            RethrowComponentErrors = false,
        };
        return new GameBootstrap(settings, log, dataFolder, content, options);
    }

    /// <summary>Registers the shared systems on the runtime the host made from <see cref="RuntimeOptions"/>.</summary>
    public GameSession Attach(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.AddSystem(DataFolder);
        GameSystems.Register(runtime, _settings.Mode);
        if (_settings.StartLevel is { } level)
        {
            runtime.AddSystem(new LevelJump(level));
        }
        return new GameSession(runtime, this);
    }

    private static Log CreateLog(TextWriter? output)
    {
        if (output is null)
        {
            return new Log();
        }
        var log = new Log { WriteToConsole = false };
        log.LineWritten += line => output.WriteLine(line.IsError ? "error: " + line.Text : line.Text);
        return log;
    }
}
