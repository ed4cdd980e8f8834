/*
 * Checks how SaveLoadManager writes, reads, backs up and deletes JSON saves, using files on disk
 * in the folder of a KivoWorld. A test creates its world first, because the save paths and the
 * captured log come from it, then saves a record or plants text in world.SaveFile and compares the
 * file text, the loaded coins or the log. Coins builds the record, LoadPlayer reads it back, and
 * CoinsIn takes out the number. Two tests swap the static SaveLoadManager.Files for one that fails
 * and put the physical one back in a finally block, since it would otherwise stay in place for
 * later tests.
 */
using System.Text.Json;
using Kivo.Core;
using Kivo.Tests.Fixtures;
using Kivo.Utilities;

namespace Kivo.Tests.Save;

public class SaveLoadManagerTests
{
    /// <summary>
    /// Start of the logged message. It is also used for a file that exists but cannot be parsed, so
    /// finding it in the log does not mean that the file was absent.
    /// </summary>
    private const string NotFound = "Save file not found in ";

    /// <summary>
    /// Holds one public field and one property, because System.Text.Json skips fields unless told
    /// to include them; Count is the member that would be lost.
    /// </summary>
    private sealed class Sample
    {
        public int Count;
        public string Name { get; set; } = "";
    }

    private static PlayerData Coins(double amount)
    {
        var data = new PlayerData();
        data.CurrencyData[ExchangeType.Coin] = amount;
        return data;
    }

    /// <summary>
    /// The ! is no runtime check: a null record throws here, so the test that expects null calls
    /// LoadPlayer directly.
    /// </summary>
    private static double CoinsIn(PlayerData? data) => data!.CurrencyData[ExchangeType.Coin];

    /// <summary>
    /// The fallback is a fresh record with 0 coins, so a result of 0 alone cannot tell a stored
    /// zero from an unusable file. Tests that need the difference look at the log or save another
    /// amount.
    /// </summary>
    private static PlayerData? LoadPlayer() => SaveLoadManager.LoadPDP("PlayerData", new PlayerData(), PathPrefixes.PersistentDataPath);

    [Fact]
    public void A_missing_file_gives_the_default_and_logs_nothing()
    {
        using var world = KivoWorld.Create();
        var fallback = new Sample { Count = 7 };
        // Compares references: the object passed in must itself come back, not another one with
        // Count 7.
        Assert.Same(fallback, SaveLoadManager.LoadPDP("Nothing", fallback, PathPrefixes.PersistentDataPath));
        Assert.Empty(world.Runtime.Log.Captured);
    }

    [Fact]
    public void Public_fields_and_properties_are_written_compactly_and_read_back()
    {
        using var world = KivoWorld.Create();
        Assert.True(SaveLoadManager.SavePDP(new Sample { Count = 3, Name = "a" }, "Sample", PathPrefixes.PersistentDataPath));
        // The text comparison also pins the order: the property comes before the field, although
        // Count is declared first.
        Assert.Equal("""{"Name":"a","Count":3}""", File.ReadAllText(Path.Combine(world.Folder, "Data_Sample.json")));
        var back = SaveLoadManager.LoadPDP("Sample", new Sample(), PathPrefixes.PersistentDataPath)!;
        Assert.Equal((3, "a"), (back.Count, back.Name));
    }

    [Fact]
    public void Saving_twice_leaves_the_second_content_and_keeps_the_first_as_backup()
    {
        using var world = KivoWorld.Create();
        SaveLoadManager.SavePDP(Coins(1), "PlayerData", PathPrefixes.PersistentDataPath);
        SaveLoadManager.SavePDP(Coins(2), "PlayerData", PathPrefixes.PersistentDataPath);
        // A whole amount keeps a decimal part, so 2 is written as 2.0; a bare 2 would fail here.
        Assert.Equal("""{"CurrencyData":{"Coin":2.0}}""", File.ReadAllText(world.SaveFile));
        Assert.Equal("""{"CurrencyData":{"Coin":1.0}}""", File.ReadAllText(world.SaveFile + ".bak"));
        Assert.False(File.Exists(world.SaveFile + ".tmp"));
    }

    [Fact]
    public void The_JSON_text_null_loads_as_no_record_without_a_log_line()
    {
        using var world = KivoWorld.Create();
        // The word null is valid JSON, so it is not handled as damage: the caller gets null
        // instead of the fallback it passed.
        File.WriteAllText(world.SaveFile, "null");
        Assert.Null(LoadPlayer());
        Assert.Empty(world.Runtime.Log.Captured);
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, valid JSON with a string where a number
    /// belongs, and JSON cut off inside a number. No backup exists in these cases, so the 0 of the
    /// fallback is what remains.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"CurrencyData":{"Coin":"lots"}}""")]
    [InlineData("""{"CurrencyData":{"Coin":12""")]
    public void A_damaged_file_is_reported_kept_aside_and_the_default_is_used(string text)
    {
        using var world = KivoWorld.Create();
        File.WriteAllText(world.SaveFile, text);
        Assert.Equal(0, CoinsIn(LoadPlayer()));
        // The path runs straight into "Error: " without a space, and the count of 1 rules out a
        // second report for the same load.
        Assert.Equal(1, world.Runtime.Log.Count(NotFound + world.SaveFile + "Error: "));
        Assert.False(File.Exists(world.SaveFile));
        // The end of the name is not known here, so a wildcard finds the file; Assert.Single
        // returns the match and fails on none or several.
        var aside = Assert.Single(Directory.GetFiles(world.Folder, "Data_PlayerData.json.damaged-*"));
        Assert.Equal(text, File.ReadAllText(aside));

        // The next save cannot destroy what was kept aside.
        SaveLoadManager.SavePDP(Coins(5), "PlayerData", PathPrefixes.PersistentDataPath);
        Assert.Equal(text, File.ReadAllText(aside));
    }

    [Fact]
    public void A_damaged_file_falls_back_to_the_backup_with_a_log_line()
    {
        using var world = KivoWorld.Create();
        SaveLoadManager.SavePDP(Coins(40), "PlayerData", PathPrefixes.PersistentDataPath);
        SaveLoadManager.SavePDP(Coins(50), "PlayerData", PathPrefixes.PersistentDataPath);
        // The main file held 50 and the backup holds 40. A load that passed over the backup would
        // give 0 instead of 40.
        File.WriteAllText(world.SaveFile, """{"CurrencyData":{"Co""");
        Assert.Equal(40, CoinsIn(LoadPlayer()));
        Assert.True(world.Runtime.Log.Contains(NotFound));
        Assert.True(world.Runtime.Log.Contains("Loaded the backup"));
    }

    [Fact]
    public void A_write_cut_off_halfway_leaves_the_old_file_whole_and_raises()
    {
        using var world = KivoWorld.Create();
        SaveLoadManager.SavePDP(Coins(30), "PlayerData", PathPrefixes.PersistentDataPath);
        var files = new FaultyFiles { CutWritesHalfway = true };
        SaveLoadManager.Files = files;
        try
        {
            var error = Assert.Throws<IOException>(() => SaveLoadManager.SavePDP(Coins(99), "PlayerData", PathPrefixes.PersistentDataPath));
            // The message joins the path and the caught exception with its type name. Only the
            // start is compared, so text after it, such as a stack trace, does not matter.
            Assert.StartsWith("Can not write file: " + world.SaveFile + "Error: System.IO.IOException: No space left on device", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            SaveLoadManager.Files = BurstDrop.Engine.Storage.PhysicalFileOps.Instance;
        }
        Assert.Equal("""{"CurrencyData":{"Coin":30.0}}""", File.ReadAllText(world.SaveFile));
        Assert.False(File.Exists(world.SaveFile + ".tmp"));
    }

    [Fact]
    public void A_save_cut_off_between_its_renames_loads_the_previous_file()
    {
        using var world = KivoWorld.Create();
        SaveLoadManager.SavePDP(Coins(30), "PlayerData", PathPrefixes.PersistentDataPath);
        // The fault strikes at the last rename, when the old file has already become the backup.
        // That is why the main file is missing below while 30 can still be loaded.
        SaveLoadManager.Files = new FaultyFiles { FailFinalRename = true };
        try
        {
            Assert.Throws<IOException>(() => SaveLoadManager.SavePDP(Coins(99), "PlayerData", PathPrefixes.PersistentDataPath));
        }
        finally
        {
            SaveLoadManager.Files = BurstDrop.Engine.Storage.PhysicalFileOps.Instance;
        }
        Assert.False(File.Exists(world.SaveFile));
        Assert.Equal(30, CoinsIn(LoadPlayer()));
        Assert.True(world.Runtime.Log.Contains("Loaded the backup"));
    }

    [Fact]
    public void DeleteFile_removes_the_file_and_its_backup_and_ignores_a_missing_one()
    {
        using var world = KivoWorld.Create();
        SaveLoadManager.SavePDP(Coins(1), "PlayerData", PathPrefixes.PersistentDataPath);
        SaveLoadManager.SavePDP(Coins(2), "PlayerData", PathPrefixes.PersistentDataPath);
        SaveLoadManager.DeleteFile("PlayerData", PathPrefixes.PersistentDataPath);
        SaveLoadManager.DeleteFile("PlayerData", PathPrefixes.PersistentDataPath);
        // The two saves had left 2 in the file and 1 in the backup. If the backup survived the
        // delete, this load would bring back 1.
        Assert.Equal(0, CoinsIn(LoadPlayer()));
    }

    /// <summary>
    /// GameFolder gives a double slash before the file name, and the expected text keeps it. The
    /// cast 9 matches none of the other rows and ends up in the persistent folder.
    /// </summary>
    [Theory]
    [InlineData(PathPrefixes.PersistentDataPath, "{persistent}/Data_PlayerData.json")]
    [InlineData(PathPrefixes.DataPath, "{data}/Data_PlayerData.json")]
    [InlineData(PathPrefixes.StreamingAssets, "{streaming}/Data_PlayerData.json")]
    [InlineData(PathPrefixes.GameFolder, "{data}/[Game]/Data//Data_PlayerData.json")]
    [InlineData((PathPrefixes)9, "{persistent}/Data_PlayerData.json")]
    public void Paths_are_folder_then_Data_then_name(PathPrefixes prefix, string expected)
    {
        using var world = KivoWorld.Create();
        var app = world.Runtime.Application;
        // Attribute arguments must be constants, so the rows carry placeholders that are filled in
        // from the running world.
        expected = expected.Replace("{persistent}", app.PersistentDataPath, StringComparison.Ordinal)
            .Replace("{data}", app.DataPath, StringComparison.Ordinal)
            .Replace("{streaming}", app.StreamingAssetsPath, StringComparison.Ordinal);
        Assert.Equal(expected, SaveLoadManager.FullPath(SavedFileNameHolder.PlayerData, prefix));
    }

    /// <summary>
    /// The row with -3 shows that a negative balance is neither clamped nor refused, on saving or
    /// on loading.
    /// </summary>
    [Theory]
    [InlineData(0, """{"CurrencyData":{"Coin":0.0}}""")]
    [InlineData(250, """{"CurrencyData":{"Coin":250.0}}""")]
    [InlineData(12.75, """{"CurrencyData":{"Coin":12.75}}""")]
    [InlineData(-3, """{"CurrencyData":{"Coin":-3.0}}""")]
    public void The_player_record_is_saved_as_one_CurrencyData_member(double coins, string expected)
    {
        using var world = KivoWorld.Create();
        SaveLoadManager.SavePDP(Coins(coins), "PlayerData", PathPrefixes.PersistentDataPath);
        Assert.Equal(expected, File.ReadAllText(world.SaveFile));
        Assert.Equal(coins, CoinsIn(LoadPlayer()));
    }

    /// <summary>
    /// An empty map, a null map and an empty record leave the coins at 0 and do not count as
    /// damage, hence the empty log. Exponent notation is read too: 1.5e3 gives 1500.
    /// </summary>
    [Theory]
    [InlineData("""{"CurrencyData":{}}""", 0)]
    [InlineData("""{"CurrencyData":null}""", 0)]
    [InlineData("""{}""", 0)]
    [InlineData("""{"CurrencyData":{"Coin":7}}""", 7)]
    [InlineData("""{"CurrencyData":{"Coin":1.5e3}}""", 1500)]
    public void Reading_fills_a_fresh_record_so_missing_members_keep_zero(string text, double coins)
    {
        using var world = KivoWorld.Create();
        File.WriteAllText(world.SaveFile, text);
        Assert.Equal(coins, CoinsIn(LoadPlayer()));
        Assert.Empty(world.Runtime.Log.Captured);
    }

    [Fact]
    public void Amounts_round_trip_exactly()
    {
        using var world = KivoWorld.Create();
        // 0.1 has no exact binary form, and the last two values are the largest and the smallest
        // positive double. They are compared without tolerance, so the written text must carry
        // enough digits to give back the same double.
        foreach (double amount in new[] { 0.1, 1e15, 123456789.123, double.MaxValue, 5e-324 })
        {
            SaveLoadManager.SavePDP(Coins(amount), "PlayerData", PathPrefixes.PersistentDataPath);
            using var doc = JsonDocument.Parse(File.ReadAllText(world.SaveFile));
            // An amount written as a quoted string might also read back equal, so the kind of the
            // token is checked separately.
            Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("CurrencyData").GetProperty("Coin").ValueKind);
            Assert.Equal(amount, CoinsIn(LoadPlayer()));
        }
    }
}
