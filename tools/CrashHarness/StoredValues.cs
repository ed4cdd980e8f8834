/*
 * Reads the saved coins and level straight from the JSON in the data folder, taking a file's .bak
 * when the file itself is absent. Content that does not parse adds a fault and leaves the default
 * value, so a result means little without its faults list. An empty folder gives 0 coins, level 1,
 * both flags false and no fault.
 */
using System.Text.Json;

namespace BurstDrop.CrashHarness;

/// <summary>What the coin file (or its backup) and the preference file hold, read without the game's code.</summary>
internal sealed record StoredValues(double Coins, int Level, bool CoinFileMissing, bool TempLeft)
{
    public static StoredValues Read(string dataFolder, List<string> faults)
    {
        string save = Path.Combine(dataFolder, "Data_PlayerData.json");
        string backup = save + ".bak";
        bool missing = !File.Exists(save);
        double coins = 0;
        string coinFile = missing ? backup : save;
        if (File.Exists(coinFile))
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
        // Same default as the saving child uses for an unset key. A preference file that exists
        // without the key is a fault, because GetProperty throws.
        int level = 1;
        string prefs = Path.Combine(dataFolder, "preferences.json");
        // The preference file keeps a backup too: a kill between its two renames leaves only that.
        string prefFile = File.Exists(prefs) ? prefs : prefs + ".bak";
        if (File.Exists(prefFile))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(prefFile));
                level = doc.RootElement.GetProperty("ints").GetProperty(SavingChild.LevelKey).GetInt32();
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                faults.Add($"{Path.GetFileName(prefFile)} does not parse: {e.Message}");
            }
        }
        bool temp = Directory.GetFiles(dataFolder, "*.tmp").Length > 0;
        // With neither coin file nor backup the flag stays false: it marks only a backup left
        // alone.
        return new StoredValues(coins, level, missing && File.Exists(backup), temp);
    }
}
