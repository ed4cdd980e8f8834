using System.Text.RegularExpressions;
using BurstDrop.Game;

namespace BurstDrop.Bench;

/// <summary>The shipped level list, read from the content folder's level asset.</summary>
internal static class ShippedLevels
{
    private static string Content => GameContent.FindContentFolder() ?? throw new InvalidOperationException("no content folder found");

    /// <summary>The levels' scene names in the order the game plays them.</summary>
    public static List<string> Names()
    {
        string list = File.ReadAllText(Path.Combine(Content, "assets", "Levels.json"));
        return [.. Regex.Matches(list, "\"LoadLevelID\"\\s*:\\s*\"([^\"]+)\"").Select(m => m.Groups[1].Value)];
    }

    /// <summary>The scene file of a level.</summary>
    public static string SceneFile(string level) => Path.Combine(Content, "scenes", level + ".json");
}
