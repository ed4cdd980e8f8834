using System.Reflection;
using BurstDrop.Engine;
using BurstDrop.Engine.Content;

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

    /// <summary>Sprites, fonts, clips and easings register their resolvers here as they land.</summary>
    public static ContentResourceResolvers CreateResources() => new();

    public static ContentLibrary CreateLibrary(string folder) => new(folder, CreateTypes(), CreateResources());

    /// <summary>Game rules that make content unplayable; each gameplay feature adds its own.</summary>
    public static IEnumerable<IContentRule> Rules() => [new Kivo.Core.LevelListRule()];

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
