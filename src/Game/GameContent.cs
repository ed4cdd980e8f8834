using System.Reflection;
using BurstDrop.Engine;
using BurstDrop.Engine.Audio;
using BurstDrop.Engine.Content;
using BurstDrop.Engine.Raylib.Audio;
using BurstDrop.Engine.Rendering;
using BurstDrop.Game.Audio;

namespace BurstDrop.Game;

/// <summary>The game's content setup: the types content may name, resource resolvers and content rules.</summary>
internal static class GameContent
{
    public static TypeRegistry CreateTypes()
    {
        var types = new TypeRegistry();
        types.RegisterAssembly(typeof(Entity).Assembly);
        types.RegisterAssembly(Assembly.Load(new AssemblyName("Kivo")));
        return types;
    }

    /// <summary>The folder under the content folder whose sound files replace the made sounds of the same name.</summary>
    public const string SoundsFolder = "sounds";

    /// <summary>
    /// Resources content names by text: sprites ("ball", "glow", ...) and sound clips ("pop",
    /// "blast", "click", "chime", "coin", "tear", "burst", "win", "lose"; a file of that name in
    /// the content's sounds folder replaces the made one).
    /// </summary>
    public static ContentResourceResolvers CreateResources(string? contentFolder = null)
    {
        var sprites = new SpriteLibrary();
        var art = new Art.ArtSprites(BurstDrop.Art.ArtLibrary.Shared);
        var clips = new Lazy<Dictionary<string, AudioClip>>(() => LoadClips(contentFolder));
        return new ContentResourceResolvers()
            .Register(name => sprites.Find(name) ?? art.Find(name), () => sprites.Names.Concat(art.Names))
            .Register(name => clips.Value.GetValueOrDefault(name), () => clips.Value.Keys.Order(StringComparer.Ordinal));
    }

    public static ContentLibrary CreateLibrary(string folder) => new(folder, CreateTypes(), CreateResources(folder));

    /// <summary>Game rules that make content unplayable; each gameplay feature adds its own.</summary>
    public static IEnumerable<IContentRule> Rules() => [new Kivo.Core.LevelListRule(), new Kivo.RopeCapacityRule(), new Kivo.QuestStepRule()];

    private static Dictionary<string, AudioClip> LoadClips(string? contentFolder)
    {
        // Clips are made when content first names one; a bad shipped file is logged where the game logs.
        var log = EngineRuntime.Current?.Log ?? new Log { WriteToConsole = false };
        string? folder = contentFolder is null ? null : Path.Combine(contentFolder, SoundsFolder);
        var clips = GameSounds.LoadOrCreate(folder, log, RaylibAudioFiles.Load, RaylibAudioFiles.Extensions);
        return clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    /// <summary>The "content" folder beside the program, else in the working folder or one above it.</summary>
    public static string? FindContentFolder()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, ContentFolder.BuildListFile)))
                {
                    return candidate;
                }
            }
        }
        return null;
    }
}
