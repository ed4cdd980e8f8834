using System.Reflection;
using BurstDrop.Engine;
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

    public static IEnumerable<string> Challenges() => BuildList.Where(n => n.StartsWith(Challenge.CHALLENGE_SCENE_PREFIX, StringComparison.Ordinal));

    /// <summary>The level id of every challenge card in the menu, in the menu's order.</summary>
    public static IEnumerable<int> ChallengeCards() =>
        All<Challenge>(Scene("KivoUI")).Select(c => Field<int>(c, "_challengeLevelID"));

    public static LevelData LevelList()
    {
        var result = Library.LoadAsset("Levels");
        Assert.True(result.Ok, string.Join(Environment.NewLine, result.Errors));
        return Assert.IsType<LevelData>(result.Value);
    }

    public static SceneContent Scene(string name)
    {
        var result = Library.LoadScene(name);
        Assert.True(result.Ok, string.Join(Environment.NewLine, result.Errors));
        return result.Value!;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the scene, switched-off entities included.</summary>
    public static List<T> All<T>(SceneContent scene) where T : class => scene.ComponentsOfType<T>();

    /// <summary>Every entity of the scene, depth first.</summary>
    public static IEnumerable<Entity> Entities(SceneContent scene)
    {
        var stack = new Stack<Transform>(scene.Roots.Select(r => r.Transform).Reverse());
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.Entity;
            foreach (var child in t.Children.Reverse())
            {
                stack.Push(child);
            }
        }
    }

    /// <summary>An authored field's value, private ones included.</summary>
    public static T Field<T>(object component, string name)
    {
        var field = AuthoredFields.Find(component.GetType(), name) ?? throw new MissingFieldException(component.GetType().Name, name);
        return (T)field.GetValue(component)!;
    }
}
