/*
 * Mounts a tiny file system, boots an empty game on it and saves one preference and one coin
 * record while there is room. Fill then uses up the space, and the same two saves are tried again.
 * The preference store reports failure through LastWriteSucceeded, while the coin save throws an
 * IOException.
 */
using BurstDrop.Engine;
using BurstDrop.Engine.Storage;
using BurstDrop.Reliability.Tests.Support;
using Kivo;
using Kivo.Core;
using Kivo.Utilities;

namespace BurstDrop.Reliability.Tests.Storage;

/// <summary>A real full disk: a 64 KB tmpfs filled up after the first save.</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly string _disk;

    public FullDiskTests()
    {
        _disk = Path.Combine(_temp.Path, "disk");
        Directory.CreateDirectory(_disk);
    }

    public void Dispose()
    {
        // The mount point lies inside the temporary folder, so it has to be released before that
        // folder is deleted.
        TinyDiskFactAttribute.Unmount(_disk);
        _temp.Dispose();
    }

    [TinyDiskFact]
    public void Saves_on_a_full_disk_fail_and_keep_the_old_files()
    {
        // Mounting comes before the boot, because a mount hides whatever the folder held until
        // then.
        Assert.True(TinyDiskFactAttribute.Mount(_disk));
        using var host = EmptyGame.Boot(_disk);
        var store = host.Runtime.Preferences;
        store.SetString("userName", "old");
        store.Save();
        Assert.True(store.LastWriteSucceeded);
        Save(40);
        string prefs = store.FilePath!;
        string coinFile = SaveLoadManager.FullPath("PlayerData", PathPrefixes.PersistentDataPath);
        Fill();

        // 32 KB is half of the whole disk, so the new file cannot fit in any scrap of space that
        // is left.
        store.SetString("userName", new string('n', 32 * 1024));
        store.Save();
        Assert.False(store.LastWriteSucceeded);
        Assert.Throws<IOException>(() => Save(50));

        Assert.Equal("old", new PreferenceStore(prefs, new Log { WriteToConsole = false }).GetString("userName"));
        Assert.Equal("""{"CurrencyData":{"Coin":40.0}}""", File.ReadAllText(coinFile));
        // A failed save must also remove its partly written temporary file.
        Assert.False(File.Exists(prefs + ".tmp"));
        Assert.False(File.Exists(coinFile + ".tmp"));
    }

    private void Fill()
    {
        // With no buffer each block goes straight to the system, so the error comes from the loop
        // and disposing has nothing left to write. The file stays behind and keeps the disk full.
        using var filler = new FileStream(Path.Combine(_disk, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[1024];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
            // the disk is full
        }
    }

    private static void Save(double coins)
    {
        var data = new PlayerData();
        data.CurrencyData[ExchangeType.Coin] = coins;
        SaveLoadManager.SavePDP(data, "PlayerData", PathPrefixes.PersistentDataPath);
    }
}
