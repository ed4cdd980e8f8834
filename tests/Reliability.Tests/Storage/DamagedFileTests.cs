/*
 * Writes a bad save file into a temporary folder, boots a whole game on that folder, and checks
 * what the game reads, logs and leaves on disk. Two tables map a case name to a function that
 * builds the bytes, and the theories take only the names. The files must be in place before
 * GameBoot.Start, since the checks are about what start-up makes of them. The damage theories
 * share AssertKeptAsideWithOneLine, and a last test with good files expects no error line.
 */
using System.Text;
using BurstDrop.Reliability.Tests.Support;
using Kivo;
using Kivo.Core;

namespace BurstDrop.Reliability.Tests.Storage;

/// <summary>
/// Bad coin and preference files found at start-up: each gives one error line naming the file,
/// is kept aside unchanged, the backup or the defaults are used, and the game starts. (A
/// preference file with only some bad entries keeps the rest: HandEditTests.)
/// </summary>
public sealed class DamagedFileTests : IDisposable
{
    private const string CoinFile = "Data_PlayerData.json";
    private const string PrefFile = "preferences.json";
    private const int FiftyMegabytes = 50 * 1024 * 1024;

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no case sees the files of another.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Functions rather than arrays, so the 50 MB case is built only when it runs. Some entries are
    /// not complete JSON; others parse but do not fit the record, such as 1e400, which is beyond
    /// the largest double (about 1.8e308).
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> s_coinFiles = new()
    {
        { "empty", () => [] },
        { "truncated", () => Text("""{"CurrencyData":{"Coin":12""") },
        { "random bytes", () => Noise(300) },
        { "wrong type", () => Text("""{"CurrencyData":{"Coin":"abc"}}""") },
        { "map of the wrong kind", () => Text("""{"CurrencyData":[1,2,3]}""") },
        { "unknown currency", () => Text("""{"CurrencyData":{"Gold":5}}""") },
        { "out of range", () => Text("""{"CurrencyData":{"Coin":1e400}}""") },
        { "deeply nested", () => Nested(100_000) },
        { "50 MB", () => Huge("""{"CurrencyData":{"Coin":7}}""") },
    };

    /// <summary>
    /// "null" and "[1,2,3]" are valid JSON but hold no preferences. The truncated and 50 MB cases
    /// carry FakeLevel 3, so the HasKey check below also shows that nothing was taken from a
    /// rejected file.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[]>> s_preferenceFiles = new()
    {
        { "empty", () => [] },
        { "truncated", () => Text("""{"ints":{"FakeLevel":3""") },
        { "random bytes", () => Noise(300) },
        { "null", () => Text("null") },
        { "a list", () => Text("[1,2,3]") },
        { "deeply nested", () => Nested(100_000) },
        { "50 MB", () => Huge("""{"ints":{"FakeLevel":3}}""") },
    };

    // Cases by name: a 50 MB byte array as theory data would be copied into every test listing.
    public static TheoryData<string> CoinCases => [.. s_coinFiles.Keys];

    public static TheoryData<string> PreferenceCases => [.. s_preferenceFiles.Keys];

    [Theory]
    [MemberData(nameof(CoinCases))]
    public void A_bad_coin_file_is_kept_aside_and_the_backup_is_used(string what)
    {
        var bytes = s_coinFiles[what]();
        // 25 appears in none of the bad files and is not the fresh value 0, so reading it back
        // proves the backup was used.
        File.WriteAllText(_temp.File(CoinFile + ".bak"), """{"CurrencyData":{"Coin":25.0}}""");
        File.WriteAllBytes(_temp.File(CoinFile), bytes);

        using var game = GameBoot.Start(_temp.Path);
        Assert.Equal(25, Coins());
        AssertKeptAsideWithOneLine(game, CoinFile, bytes, what);
    }

    [Theory]
    [MemberData(nameof(CoinCases))]
    public void A_bad_coin_file_without_a_backup_gives_the_fresh_record(string what)
    {
        var bytes = s_coinFiles[what]();
        File.WriteAllBytes(_temp.File(CoinFile), bytes);

        using var game = GameBoot.Start(_temp.Path);
        Assert.Equal(0, Coins());
        AssertKeptAsideWithOneLine(game, CoinFile, bytes, what);

        // The game goes on saving over the fresh record.
        CustomMoneyController.Instance!.AddMoney(3);
        // No frame is stepped after the coins are added, so the record must be on disk by the time
        // this call returns.
        game.Runtime.Application.NotifyPause(true);
        Assert.Equal("""{"CurrencyData":{"Coin":3.0}}""", File.ReadAllText(_temp.File(CoinFile)));
    }

    [Theory]
    [MemberData(nameof(PreferenceCases))]
    public void A_bad_preference_file_is_kept_aside_and_the_defaults_are_used(string what)
    {
        var bytes = s_preferenceFiles[what]();
        File.WriteAllBytes(_temp.File(PrefFile), bytes);

        using var game = GameBoot.Start(_temp.Path);
        Assert.False(game.Runtime.Preferences.HasKey("FakeLevel"));
        AssertKeptAsideWithOneLine(game, PrefFile, bytes, what);

        game.Runtime.Preferences.SetInt("FakeLevel", 9);
        // SetInt only changes the value in memory; the step lets the frame end, which is when the
        // preferences are written.
        game.Host.Step(1);
        Assert.Contains("\"FakeLevel\": 9", File.ReadAllText(_temp.File(PrefFile)), StringComparison.Ordinal);
    }

    [Fact]
    public void Good_files_load_without_a_single_error_line()
    {
        File.WriteAllText(_temp.File(CoinFile), """{"CurrencyData":{"Coin":12.5}}""");
        File.WriteAllText(_temp.File(PrefFile), """{"ints":{"FakeLevel":3},"strings":{}}""");
        using var game = GameBoot.Start(_temp.Path);
        Assert.Equal(12.5, Coins());
        Assert.Equal(3, game.Runtime.Preferences.GetInt("FakeLevel"));
        Assert.Empty(game.ErrorLines);
    }

    /// <summary>
    /// Compares the folder and the log with the bytes the case wrote. It relies on the game having
    /// started on a folder with one bad file, because both the error line and the copy kept aside
    /// must be the only one.
    /// </summary>
    private void AssertKeptAsideWithOneLine(GameBoot game, string file, byte[] bytes, string what)
    {
        var line = Assert.Single(game.ErrorLines);
        Assert.Contains(_temp.File(file), line, StringComparison.Ordinal);
        // "   at " is how .NET begins each stack trace line, so this keeps traces out of the
        // message.
        Assert.DoesNotContain("   at ", line, StringComparison.Ordinal);
        Assert.True(line.Length < 600, $"{what}: the line should be short, not {line.Length} characters");
        var aside = Assert.Single(Directory.GetFiles(_temp.Path, file + ".damaged-*"));
        Assert.Contains(Path.GetFileName(aside), line, StringComparison.Ordinal);
        Assert.Equal(bytes.Length, new FileInfo(aside).Length);
        // The length is checked for all cases, the content only below a million bytes: the deeply
        // nested case has 200,000 and is compared in full, the 50 MB one is not.
        if (bytes.Length < 1_000_000)
        {
            Assert.Equal(bytes, File.ReadAllBytes(aside));
        }
    }

    private static double Coins() => GameManager.Instance!.PlayerData.CurrencyData[ExchangeType.Coin];

    private static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    private static byte[] Noise(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(14).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Balanced brackets: the JSON is well formed, and only its depth is out of the ordinary.
    /// </summary>
    private static byte[] Nested(int depth) => Text(new string('[', depth) + new string(']', depth));

    /// <summary>A valid record followed by spaces up to 50 MB: only the size is wrong.</summary>
    private static byte[] Huge(string record)
    {
        var bytes = new byte[FiftyMegabytes];
        Array.Fill(bytes, (byte)' ');
        Encoding.UTF8.GetBytes(record).CopyTo(bytes, 0);
        return bytes;
    }
}
