using System.Globalization;
using System.Text.Json;

namespace BurstDrop.CrashHarness;

/// <summary>
/// The player's whole saved state in one comparable form: the coins and every stored preference.
/// The playing child prints it from memory; the parent reads it from the files without the game's code.
/// </summary>
internal sealed record SavedState(double Coins, string Prefs)
{
    public const string CoinFile = "Data_PlayerData.json";
    public const string PrefFile = "preferences.json";

    public static SavedState Fresh => new(0, Canonical(new Dictionary<string, int>(), new Dictionary<string, string>()));

    /// <summary>One line of the child's report, without tabs or line breaks inside.</summary>
    public string ToLine(string tag) => $"{tag}\t{Coins.ToString("R", CultureInfo.InvariantCulture)}\t{Prefs}";

    public static SavedState? FromLine(string line, string tag)
    {
        var parts = line.Split('\t');
        return parts.Length == 3 && parts[0] == tag && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double coins)
            ? new SavedState(coins, parts[2])
            : null;
    }

    public static string Canonical(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> strings) =>
        string.Join(",", ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => JsonSerializer.Serialize(p.Key) + ":" + p.Value.ToString(CultureInfo.InvariantCulture)))
        + "|" + string.Join(",", strings.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => JsonSerializer.Serialize(p.Key) + ":" + JsonSerializer.Serialize(p.Value)));

    /// <summary>What the folder holds, read as the game's loader would (a missing file's backup in its place); faults say what did not parse.</summary>
    public static SavedState FromDisk(string folder, List<string> faults)
    {
        double coins = 0;
        if (Existing(Path.Combine(folder, CoinFile)) is { } coinFile)
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(coinFile));
                coins = doc.RootElement.GetProperty("CurrencyData").GetProperty("Coin").GetDouble();
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                faults.Add($"{Path.GetFileName(coinFile)} does not parse: {e.Message}");
            }
        }
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Existing(Path.Combine(folder, PrefFile)) is { } prefFile)
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(prefFile));
                foreach (var p in doc.RootElement.GetProperty("ints").EnumerateObject())
                {
                    ints[p.Name] = p.Value.GetInt32();
                }
                foreach (var p in doc.RootElement.GetProperty("strings").EnumerateObject())
                {
                    strings[p.Name] = p.Value.GetString()!;
                }
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                faults.Add($"{Path.GetFileName(prefFile)} does not parse: {e.Message}");
            }
        }
        return new SavedState(coins, Canonical(ints, strings));
    }

    /// <summary>Whether the coin file is missing with its backup in place: the kill fell between the two renames.</summary>
    public static bool OnlyBackup(string folder, string file) => !File.Exists(Path.Combine(folder, file)) && File.Exists(Path.Combine(folder, file + ".bak"));

    private static string? Existing(string path) => File.Exists(path) ? path : File.Exists(path + ".bak") ? path + ".bak" : null;
}
