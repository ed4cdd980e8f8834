using BurstDrop.Engine;
using BurstDrop.Engine.UI;
using Kivo;
using Kivo.Core;

namespace BurstDrop.Game.Bot;

/// <summary>What a player sees and the game keeps, read from the running game: coins, stored numbers, panels and labels.</summary>
internal sealed class GameProbe(EngineRuntime runtime)
{
    /// <summary>The player's coins; 0 until the game manager has read the save.</summary>
    public double Coins => GameManager.Instance?.PlayerData.CurrencyData.GetValueOrDefault(ExchangeType.Coin) ?? 0;

    public int Pref(string key, int fallback = 0) => runtime.Preferences.GetInt(key, fallback);

    public bool HasPref(string key) => runtime.Preferences.HasKey(key);

    /// <summary>Every stored preference, ints and strings, as text, for comparing two runs.</summary>
    public IReadOnlyDictionary<string, string> AllPrefs()
    {
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in runtime.Preferences.Ints)
        {
            all[key] = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        foreach (var (key, value) in runtime.Preferences.Strings)
        {
            all[key] = value;
        }
        return all;
    }

    /// <summary>The alpha of the canvas group at the path (a panel), or -1 when nothing is there.</summary>
    public float Alpha(string path) => UiPath.FindComponent<CanvasGroup>(runtime, path)?.alpha ?? -1f;

    public bool Shown(string path) => Alpha(path) >= 0.99f;

    public bool Hidden(string path) => Alpha(path) is >= 0f and <= 0.01f;

    /// <summary>The text of the label at the path, or null.</summary>
    public string? Text(string path) => UiPath.FindComponent<Text>(runtime, path)?.text;

    /// <summary>Whether the entity at the path is active in the hierarchy.</summary>
    public bool Active(string path) => UiPath.Find(runtime, path)?.ActiveInHierarchy ?? false;

    public string? ActiveScene => runtime.Scenes.ActiveScene?.Name;

    public bool SceneLoaded(string name) => runtime.Scenes.GetSceneByName(name) is { IsLoaded: true };

    /// <summary>Error lines the game logged (component faults are logged, not thrown, in the game).</summary>
    public IReadOnlyList<string> Errors => [.. runtime.Log.Captured.Where(l => l.IsError).Select(l => l.Text)];
}
