using BurstDrop.Engine.Content;
using Kivo;

namespace BurstDrop.Game.Tests.Content;

/// <summary>The shipped content as the game loads it.</summary>
internal static class ShippedContent
{
    private static readonly Lazy<ContentLibrary> s_library = new(() =>
        GameContent.CreateLibrary(GameContent.FindContentFolder() ?? throw new InvalidOperationException("no content folder")));

    public static ContentLibrary Library => s_library.Value;

    public static IReadOnlyList<string> BuildList => Library.LoadBuildList().Value!;

    /// <summary>The level scenes in the order of the level list.</summary>
    public static IEnumerable<string> Levels() => LevelList().Levels.Select(l => l.LoadLevelID);

    public static IEnumerable<string> Challenges() => BuildList.Where(n => n.StartsWith("Challenge", StringComparison.Ordinal));

    public static LevelData LevelList()
    {
        var result = Library.LoadAsset("Levels");
        Assert.True(result.Ok, string.Join(Environment.NewLine, result.Errors));
        return Assert.IsType<LevelData>(result.Value);
    }
}
