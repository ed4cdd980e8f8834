using System.Text;
using BurstDrop.Engine;
using Kivo.Core;

namespace Kivo;

/// <summary>
/// Stored selections and counters brought back into what their field allows before they are
/// used: a hand-edited or foreign value is replaced once, in the store, with one log line, so an
/// index never runs off its list and a counter never wraps.
/// </summary>
internal static class StoredIds
{
    /// <summary>The largest level number kept; far beyond play, and far from where +1 would wrap.</summary>
    public const int MaxLevelNumber = 999_999_999;

    /// <summary>The stored id when it lies in [min, max]; otherwise the default is stored and returned.</summary>
    public static int ResetIfOutside(string key, int defaultValue, int min, int max, string what)
    {
        int value = Prefs.Store.GetInt(key, defaultValue);
        if (value >= min && value <= max)
        {
            return value;
        }
        Prefs.Store.SetInt(key, defaultValue);
        Report($"The stored {what} {value} (\"{key}\") is not one of {min} to {max}; {defaultValue} is used instead.");
        return defaultValue;
    }

    /// <summary>The stored number moved into [min, max], the nearer end stored when it lay outside.</summary>
    public static int ClampInto(string key, int defaultValue, int min, int max, string what)
    {
        int value = Prefs.Store.GetInt(key, defaultValue);
        int clamped = Math.Clamp(value, min, max);
        if (clamped != value)
        {
            Prefs.Store.SetInt(key, clamped);
            Report($"The stored {what} {value} (\"{key}\") is outside {min} to {max}; {clamped} is used instead.");
        }
        return clamped;
    }

    /// <summary>The stored text cut to <paramref name="maxLength"/> UTF-16 units between whole characters, control characters dropped.</summary>
    public static string LimitText(string key, string defaultValue, int maxLength, string what)
    {
        string value = Prefs.Store.GetString(key, defaultValue);
        var clean = new StringBuilder(Math.Min(value.Length, maxLength));
        foreach (var rune in value.EnumerateRunes())
        {
            if (Rune.IsControl(rune))
            {
                continue;
            }
            if (clean.Length + rune.Utf16SequenceLength > maxLength)
            {
                break;
            }
            clean.Append(rune.ToString());
        }
        string limited = clean.ToString();
        if (limited != value)
        {
            Prefs.Store.SetString(key, limited);
            Report($"The stored {what} (\"{key}\", {value.Length} characters) was cut to {limited.Length} characters of text.");
        }
        return limited;
    }

    private static void Report(string line) => EngineRuntime.Current?.Log.Error(line);
}
