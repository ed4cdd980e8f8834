/*
 * Starts the game on a data folder in different states and checks who may use it and what happens
 * to the files there. The tests go through a full start for the refusal and for the clearing of
 * leftovers, and through the folder check alone for the lock. Each test has its own temporary
 * folder, and a holder must be disposed before the same folder can be taken again.
 */
using System.Security.Cryptography;
using BurstDrop.Engine.Storage;
using BurstDrop.Game.Boot;
using BurstDrop.Reliability.Tests.Support;
using Kivo;

namespace BurstDrop.Reliability.Tests.Hostile;

/// <summary>
/// One copy of the game per data folder: a second start on a folder in use is refused before it
/// writes anything, and the folder is free again once the first copy has ended. (Two processes:
/// KillTests' two-copies run.)
/// </summary>
public sealed class SingleInstanceTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_second_start_on_a_folder_in_use_says_so_and_writes_nothing()
    {
        var first = GameBoot.Start(_temp.Path);
        CustomMoneyController.Instance!.AddMoney(12);
        first.Runtime.Preferences.SetInt("FakeLevel", 3);
        first.Host.Step();
        // Taken after the step, with the first copy idle from here on, so a difference found later
        // can only come from the refused start.
        var before = Snapshot();

        var refused = Assert.Throws<GameStartException>(() => GameBoot.Start(_temp.Path));
        Assert.Contains("already running", refused.Message, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot());

        first.Dispose();
        using var again = GameBoot.Start(_temp.Path);
        // The level was set in the first copy only, so reading 3 shows that its shutdown stored
        // the value and that the refused start did not disturb it.
        Assert.Equal(3, again.Runtime.Preferences.GetInt("FakeLevel"));
    }

    [Fact]
    public void Temporary_files_a_killed_run_left_are_removed_by_the_next_start_and_nothing_else()
    {
        string[] stale = ["Data_PlayerData.json.1a2b-0011aabbccdd.tmp", "preferences.json.tmp", "window.json.99-abcdef012345.tmp"];
        foreach (var name in stale)
        {
            File.WriteAllText(_temp.File(name), "{");
        }
        // Two near misses that must survive: a folder whose name looks like a leftover, and a .tmp
        // file that is not named after a .json file.
        Directory.CreateDirectory(_temp.File("saves.json.tmp"));
        File.WriteAllText(_temp.File("notes.tmp"), "mine");

        using var game = GameBoot.Start(_temp.Path);
        Assert.All(stale, name => Assert.False(File.Exists(_temp.File(name)), name));
        Assert.True(Directory.Exists(_temp.File("saves.json.tmp")));
        Assert.True(File.Exists(_temp.File("notes.tmp")));
    }

    [Fact]
    public void The_lock_is_taken_once_per_folder_and_freed_on_dispose()
    {
        using (var first = DataFolderStatus.Check(_temp.Path))
        {
            Assert.True(first.CanSave);
            // Checked while the first is still held; it is disposed at the end of this block,
            // before the first one, so both are gone when the third check runs.
            using var second = DataFolderStatus.Check(_temp.Path);
            Assert.True(second.InUseByAnotherCopy);
            Assert.False(second.CanSave);
        }
        using var third = DataFolderStatus.Check(_temp.Path);
        Assert.True(third.CanSave);
    }

    /// <summary>
    /// Maps each top-level file to its write time and content hash, so even a rewrite with the same
    /// bytes shows up. The lock file is left out and may change.
    /// </summary>
    private Dictionary<string, string> Snapshot() =>
        Directory.GetFiles(_temp.Path).Where(f => !f.EndsWith(DataFolderLock.FileName, StringComparison.Ordinal)).ToDictionary(
            f => Path.GetFileName(f),
            f => $"{File.GetLastWriteTimeUtc(f).Ticks}:{Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))}",
            StringComparer.Ordinal);
}
