/*
 * Takes a snapshot of the game in a single call, reading the runtime at that moment and keeping
 * nothing between calls. Write lays down the fields in a fixed order: simple values come straight
 * from the runtime, coins, preferences and panels from the private helpers, and the rest from the
 * stage watcher and the static readers LiveBalls, VisibleTexts and BodyPoses. The JSON is built in
 * memory and returned as a string.
 */
using System.Text;
using System.Text.Json;
using BurstDrop.Engine;
using Kivo.Core;
using Kivo;

namespace BurstDrop.Game.State;

/// <summary>
/// Writes the state of a running game as one line of JSON: time, scenes, coins, every stored
/// preference, each panel's alpha, interactable and blocks-pointer state, the stage, the live
/// balls, the visible UI texts by path, and the bodies with a hash of their poses. A field
/// with nothing to read (no game manager loaded, no stage watched) is null.
/// </summary>
internal sealed class GameStateDump
{
    /// <summary>
    /// The property names in the order Write emits them; a field added, renamed or moved there must
    /// change here too.
    /// </summary>
    public static readonly string[] Keys =
        ["time", "realTime", "frame", "paused", "activeScene", "loadedScenes", "coins", "preferences", "panels", "stage", "balls", "texts", "bodies", "poseHash"];

    private readonly EngineRuntime _runtime;
    private readonly StageWatcher _stage;

    public GameStateDump(EngineRuntime runtime, StageWatcher stage)
    {
        _runtime = runtime;
        _stage = stage;
    }

    public string Write()
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so this inner block must end, flushing it to the stream,
        // before the bytes are taken below.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("time", Math.Round(_runtime.Time.TimeAsDouble, 6));
            json.WriteNumber("realTime", Math.Round(_runtime.Time.UnscaledTimeAsDouble, 6));
            json.WriteNumber("frame", _runtime.Time.FrameCount);
            json.WriteBoolean("paused", _runtime.Application.IsPaused);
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
            // Reading Outcome also makes the watcher follow the current game manager. With no
            // manager it is null, which falls to the last arm.
            WriteStringOrNull(json, "stage", _stage.Outcome switch
            {
                StageOutcome.Undecided => "undecided",
                StageOutcome.Won => "won",
                StageOutcome.Lost => "lost",
                _ => null,
            });
            json.WriteNumber("balls", LiveBalls.Count(_runtime));
            json.WriteStartObject("texts");
            foreach (var (path, text) in VisibleTexts.Read(_runtime))
            {
                json.WriteString(path, text);
            }
            json.WriteEndObject();
            // The count adds rope elements to bodies: 3 bodies and a rope of 10 elements give 13.
            // The hash goes out as text because many JSON readers hold numbers as doubles, which
            // would round 64 bits.
            var (bodies, poseHash) = BodyPoses.Read(_runtime);
            json.WriteNumber("bodies", bodies);
            json.WriteString("poseHash", poseHash);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void WriteCoins(Utf8JsonWriter json)
    {
        // Null covers both a missing manager and currency data without a coin entry, so it differs
        // from a real balance of 0.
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
        // Ordinal sorting makes the order independent of the store and the culture. A key present
        // in both sets appears once, with its string value, because strings are copied last.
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
        json.WriteStartArray("panels");
        foreach (var panel in KivoPanelStates.Read(_runtime))
        {
            json.WriteStartObject();
            json.WriteString("name", panel.Name);
            // Rounding hides float noise: 0.1f widens to 0.10000000149 and is written as 0.1.
            json.WriteNumber("alpha", Math.Round(panel.Alpha, 4));
            json.WriteBoolean("interactable", panel.Interactable);
            json.WriteBoolean("blocksPointer", panel.BlocksPointer);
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
