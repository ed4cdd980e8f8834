using BurstDrop.Engine;
using BurstDrop.Engine.Storage;
using BurstDrop.Reliability.Tests.Support;
using Kivo;
using Kivo.Core;
using Kivo.Utilities;

namespace BurstDrop.Reliability.Tests.Storage;

/// <summary>
/// Makes the 1st, 2nd, … file operation of a save fail, once or from then on, until a save goes
/// through untouched. Whatever failed, the next start reads the old values or the new ones, never
/// a damaged file or the defaults; and once the disk works again the next save lands. A fault
/// that hits only the step keeping the backup never fails the save itself.
/// </summary>
public sealed class FailedWriteTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failing_preference_write_never_loses_the_previous_file(bool persistent)
    {
        string path = _temp.File("preferences.json");
        for (int n = 1; ; n++)
        {
            File.Delete(path);
            var log = new Log { WriteToConsole = false };
            var first = new PreferenceStore(path, log);
            first.SetInt("FakeLevel", 4);
            first.SetString("userName", "old");
            first.Save();

            var ops = new FailingFileOps(n, persistent);
            var store = new PreferenceStore(path, log, ops);
            store.SetInt("FakeLevel", 5);
            store.SetString("userName", "new");
            store.Save();

            var reread = new PreferenceStore(path, log);
            var seen = (reread.GetInt("FakeLevel"), reread.GetString("userName"));
            Assert.Contains(seen, new[] { (4, "old"), (5, "new") });
            Assert.Empty(Directory.GetFiles(_temp.Path, "*.damaged-*"));
            if (!ops.Failed)
            {
                Assert.Equal((5, "new"), seen);
                Assert.True(n > 2, "a save takes more than two file operations");
                return;
            }
            if (store.LastWriteSucceeded)
            {
                Assert.Equal((5, "new"), seen); // only the backup step failed
                continue;
            }
            Assert.Equal(1, log.Count("cannot be saved"));

            // The store keeps the change and writes it once the disk works again.
            var healed = new PreferenceStore(path, log);
            healed.SetInt("FakeLevel", 6);
            healed.Save();
            Assert.Equal(6, new PreferenceStore(path, log).GetInt("FakeLevel"));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failing_coin_save_never_loses_the_previous_file(bool persistent)
    {
        for (int n = 1; ; n++)
        {
            using var temp = new TempFolder();
            using var host = EmptyGame.Boot(temp.Path);
            Save(40);

            var ops = new FailingFileOps(n, persistent);
            SaveLoadManager.Files = ops;
            bool saved;
            try
            {
                saved = TrySave(50);
            }
            finally
            {
                SaveLoadManager.Files = PhysicalFileOps.Instance;
            }

            double coins = Load();
            Assert.Contains(coins, new[] { 40.0, 50.0 });
            Assert.Empty(Directory.GetFiles(temp.Path, "*.damaged-*"));
            if (!ops.Failed)
            {
                Assert.True(saved);
                Assert.Equal(50, coins);
                Assert.True(n > 3, "a save with a backup takes more than three file operations");
                return;
            }
            if (saved)
            {
                Assert.Equal(50, coins); // only the backup step failed
                continue;
            }
            Save(60);
            Assert.Equal(60, Load());
        }
    }

    private static PlayerData Coins(double amount)
    {
        var data = new PlayerData();
        data.CurrencyData[ExchangeType.Coin] = amount;
        return data;
    }

    private static void Save(double amount) => SaveLoadManager.SavePDP(Coins(amount), "PlayerData", PathPrefixes.PersistentDataPath);

    private static bool TrySave(double amount)
    {
        try
        {
            return SaveLoadManager.SavePDP(Coins(amount), "PlayerData", PathPrefixes.PersistentDataPath);
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static double Load() =>
        SaveLoadManager.LoadPDP("PlayerData", new PlayerData(), PathPrefixes.PersistentDataPath)!.CurrencyData[ExchangeType.Coin];
}
