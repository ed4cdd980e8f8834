using System.Text;
using System.Text.Json;
using BurstDrop.Engine;
using Kivo.Core;
using Kivo;

namespace BurstDrop.Game.State;

/// <summary>
/// Writes the state of a running game as one line of JSON: time, scenes, coins, every stored
/// preference, panel alphas, the stage and the live balls. A field the game cannot answer yet
/// (no game manager loaded, no panel registry, no balls) is null.
/// </summary>
internal sealed class GameStateDump
{
    public static readonly string[] Keys =
        ["time", "realTime", "frame", "activeScene", "loadedScenes", "coins", "preferences", "panels", "stage", "balls"];

    private readonly EngineRuntime _runtime;
    private readonly StageWatcher _stage;
    private readonly IPanelAlphaSource _panels;
    private readonly IBallCountSource _balls;

    public GameStateDump(EngineRuntime runtime, StageWatcher stage, IPanelAlphaSource panels, IBallCountSource balls)
    {
        _runtime = runtime;
        _stage = stage;
        _panels = panels;
        _balls = balls;
    }

    public string Write()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("time", Math.Round(_runtime.Time.TimeAsDouble, 6));
            json.WriteNumber("realTime", Math.Round(_runtime.Time.UnscaledTimeAsDouble, 6));
            json.WriteNumber("frame", _runtime.Time.FrameCount);
            WriteStringOrNull(json, "activeScene", _runtime.Scenes.ActiveScene?.Name);
            json.WriteStartArray("loadedScenes");
            foreach (var scene in _runtime.Scenes.LoadedScenes)
            {
                json.WriteStringValue(scene.Name);
            }
            json.WriteEndArray();
            WriteCoins(json);
            WritePreferences(json);
            WritePanels(json);
            WriteStringOrNull(json, "stage", _stage.Outcome switch
            {
                StageOutcome.Undecided => "undecided",
                StageOutcome.Won => "won",
                StageOutcome.Lost => "lost",
                _ => null,
            });
            if (_balls.Count(_runtime) is { } balls)
            {
                json.WriteNumber("balls", balls);
            }
            else
            {
                json.WriteNull("balls");
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void WriteCoins(Utf8JsonWriter json)
    {
        if (GameManager.Instance is { } manager && manager.PlayerData.CurrencyData.TryGetValue(ExchangeType.Coin, out double coins))
        {
            json.WriteNumber("coins", coins);
        }
        else
        {
            json.WriteNull("coins");
        }
    }

    private void WritePreferences(Utf8JsonWriter json)
    {
        var prefs = _runtime.Preferences;
        var all = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, value) in prefs.Ints)
        {
            all[key] = value;
        }
        foreach (var (key, value) in prefs.Strings)
        {
            all[key] = value;
        }
        json.WriteStartObject("preferences");
        foreach (var (key, value) in all)
        {
            if (value is int i)
            {
                json.WriteNumber(key, i);
            }
            else
            {
                json.WriteString(key, (string)value);
            }
        }
        json.WriteEndObject();
    }

    private void WritePanels(Utf8JsonWriter json)
    {
        var panels = _panels.Read(_runtime);
        if (panels is null)
        {
            json.WriteNull("panels");
            return;
        }
        json.WriteStartArray("panels");
        foreach (var panel in panels)
        {
            json.WriteStartObject();
            json.WriteString("name", panel.Name);
            json.WriteNumber("alpha", Math.Round(panel.Alpha, 4));
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    private static void WriteStringOrNull(Utf8JsonWriter json, string key, string? value)
    {
        if (value is null)
        {
            json.WriteNull(key);
        }
        else
        {
            json.WriteString(key, value);
        }
    }
}
