using BurstDrop.Engine;
using BurstDrop.Engine.UI;

namespace BurstDrop.Game.State;

/// <summary>
/// The UI texts a player can see now, by path ("KivoUI/Canvas/MainMenu/LevelText"): active,
/// not empty and not faded out by their groups. A path that occurs twice gets "#2", "#3"...
/// </summary>
internal static class VisibleTexts
{
    public static IReadOnlyList<KeyValuePair<string, string>> Read(EngineRuntime runtime)
    {
        var texts = new List<Text>();
        runtime.FindObjectsByType(texts);
        var result = new List<KeyValuePair<string, string>>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var text in texts)
        {
            if (!text.Enabled || string.IsNullOrEmpty(text.text) || text.color.A == 0 || CanvasGroup.Effective(text.Entity).Alpha <= 0)
            {
                continue;
            }
            string path = PathOf(text.Entity);
            int count = seen[path] = seen.GetValueOrDefault(path) + 1;
            result.Add(KeyValuePair.Create(count == 1 ? path : $"{path}#{count}", text.text));
        }
        return result;
    }

    public static string PathOf(Entity entity)
    {
        var names = new List<string>();
        for (var e = entity; e is not null; e = e.Parent)
        {
            names.Add(e.Name);
        }
        if (entity.Scene is { } scene)
        {
            names.Add(scene.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }
}
