using BurstDrop.Engine;
using BurstDrop.Engine.Content;
using BurstDrop.Engine.Storage;
using BurstDrop.Game;
using BurstDrop.Reliability.Tests.Support;
using CsCheck;
using Kivo;
using Kivo.Core;
using Kivo.Utilities;
using Xunit.Abstractions;

namespace BurstDrop.Reliability.Tests.Fuzz;

/// <summary>
/// Generated files fed to the three loaders. None may throw: the coin loader gives a usable
/// record, the preference store a usable store that saves and reloads, and the content loader
/// content errors. RELIABILITY_FUZZ_SECONDS runs each for that long instead of a few hundred cases.
/// </summary>
[Trait("Category", "Slow")]
public sealed class LoaderFuzzTests(ITestOutputHelper output) : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_coin_loader_never_throws_and_gives_a_record_that_saves()
    {
        using var host = EmptyGame.Boot(_temp.Path);
        string path = SaveLoadManager.FullPath("PlayerData", PathPrefixes.PersistentDataPath);
        Run(FuzzInputs.Around("""{"CurrencyData":{"Coin":250.0}}""", """{"CurrencyData":{"Coin":1.5,"Invalid":2}}""", "null"), bytes =>
        {
            Clear();
            File.WriteAllBytes(path, bytes);
            var record = SaveLoadManager.LoadPDP("PlayerData", new PlayerData(), PathPrefixes.PersistentDataPath) ?? new PlayerData();
            Assert.All(record.CurrencyData.Values, amount => Assert.True(double.IsFinite(amount)));
            Assert.True(SaveLoadManager.SavePDP(record, "PlayerData", PathPrefixes.PersistentDataPath));
            var back = SaveLoadManager.LoadPDP("PlayerData", new PlayerData(), PathPrefixes.PersistentDataPath)!;
            Assert.Equal(record.CurrencyData, back.CurrencyData);
        });
    }

    [Fact]
    public void The_preference_loader_never_throws_and_gives_a_store_that_saves()
    {
        string path = _temp.File("preferences.json");
        Run(FuzzInputs.Around("""{"ints":{"FakeLevel":3,"HapticState":1},"strings":{"userName":"Ann"}}""", """{"ints":{},"strings":{}}"""), bytes =>
        {
            Clear();
            File.WriteAllBytes(path, bytes);
            var log = new Log { WriteToConsole = false };
            var store = new PreferenceStore(path, log);
            // One line for a file that cannot be used, or one naming its skipped entries: never a flood.
            Assert.True(log.Captured.Count(l => l.IsError) <= 1);
            store.SetInt("probe", 1);
            store.Save();
            Assert.True(store.LastWriteSucceeded);
            var back = new PreferenceStore(path, log);
            Assert.Equal(store.Ints, back.Ints);
            Assert.Equal(store.Strings, back.Strings);
        });
    }

    [Fact]
    public void The_content_loader_never_throws_on_a_scene_file()
    {
        var library = GameContent.CreateLibrary(GameBoot.Content);
        string menu = File.ReadAllText(Path.Combine(GameBoot.Content, "scenes", "KivoUI.json"));
        string startUp = File.ReadAllText(Path.Combine(GameBoot.Content, "scenes", "StartUp.json"));
        Run(FuzzInputs.Around(menu, startUp), bytes =>
        {
            var result = library.LoadSceneText("Fuzzed", System.Text.Encoding.UTF8.GetString(bytes));
            Assert.True(result.Ok || result.Errors.Count > 0, "a failed load names its faults");
            Assert.All(result.Errors, e => Assert.False(string.IsNullOrWhiteSpace(e.ToString())));
        });
    }

    /// <summary>Inputs the long runs found, kept so that every run tries them (base64 of the file's bytes).</summary>
    [Theory]
    [InlineData("Ilx1ZDgwMCI=")] // "\ud800": half of a character as a whole scene file
    [InlineData("eyJlbnRpdGllcyI6W3sibmFtZSI6Ilx1ZDgzZCJ9XX0=")] // the same as an entity name
    public void Scene_files_found_by_fuzzing_give_content_errors(string base64)
    {
        var library = GameContent.CreateLibrary(GameBoot.Content);
        var result = library.LoadSceneText("Fuzzed", System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(base64)));
        Assert.False(result.Ok);
        Assert.NotEmpty(result.Errors);
    }

    private void Run(Gen<byte[]> gen, Action<byte[]> property)
    {
        int seconds = Knobs.FuzzSeconds;
        long cases = 0;
        gen.Sample(bytes =>
        {
            Interlocked.Increment(ref cases);
            property(bytes);
        }, iter: seconds > 0 ? -1 : Knobs.FuzzCases, time: seconds > 0 ? seconds : -1, threads: 1,
            print: bytes => Convert.ToBase64String(bytes));
        output.WriteLine($"{cases} cases");
    }

    private void Clear()
    {
        foreach (var file in Directory.GetFiles(_temp.Path))
        {
            File.Delete(file);
        }
    }
}
