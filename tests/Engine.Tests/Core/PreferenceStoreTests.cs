/*
 * Checks that preferences survive from one host to the next, that a damaged file is set aside and
 * that a failed write leaves the last good file alone. The first test goes through the host, with
 * a frame step doing the saving. The others build the store directly on a path, call Save
 * themselves and read the log's capture. FailingOps passes calls to the real file operations and
 * can make writes fail on demand.
 */
using BurstDrop.Engine.Storage;

namespace BurstDrop.Engine.Tests.Core;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_written_in_one_run_are_read_back_by_a_new_host_on_the_same_folder()
    {
        var folder = Hosts.TempFolder();
        using (var host = Hosts.Single(_ => { }, folder))
        {
            var prefs = host.Runtime.Preferences;
            // A missing key yields 0 or the fallback passed in. HasKey is asked after both reads
            // to show that reading does not create the key.
            Assert.Equal(0, prefs.GetInt("LastLevel"));
            Assert.Equal(1, prefs.GetInt("FakeLevel", 1));
            Assert.False(prefs.HasKey("LastLevel"));
            prefs.SetInt("LastLevel", 3);
            prefs.SetString("userName", "Ada");
            host.Step(); // written at the end of the frame, not at quit
            Assert.True(File.Exists(Path.Combine(folder, "preferences.json")));
        }
        using var again = Hosts.Single(_ => { }, folder);
        Assert.Equal(3, again.Runtime.Preferences.GetInt("LastLevel"));
        Assert.Equal("Ada", again.Runtime.Preferences.GetString("userName", "User Name"));
        Assert.True(again.Runtime.Preferences.HasKey("userName"));
    }

    /// <summary>
    /// The cases cover text that is not JSON, an object cut off before its closing braces, and
    /// valid JSON whose root is a string, an array or null instead of an object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("\"just text\"")]
    [InlineData("{\"ints\":{\"LastLevel\":3")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    public void A_damaged_file_is_kept_aside_reported_and_never_overwritten(string damaged)
    {
        var folder = Hosts.TempFolder();
        var path = Path.Combine(folder, "preferences.json");
        File.WriteAllText(path, damaged);
        var log = new Log { WriteToConsole = false };

        var store = new PreferenceStore(path, log);
        // Damage does not surface as an exception. The store starts empty, so the key reads as 0
        // even in the case whose text mentions 3.
        Assert.Equal(0, store.GetInt("LastLevel"));
        store.SetInt("LastLevel", 1);
        store.Save();

        // The end of the kept file's name varies, hence the pattern. Exactly one match shows that
        // the later Save did not set a second file aside.
        var aside = Directory.GetFiles(folder, "preferences.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllText(aside[0]));
        Assert.Contains(log.Captured, l => l.IsError && l.Text.Contains(path, StringComparison.Ordinal) && l.Text.Contains("damaged", StringComparison.Ordinal));
        // A new store on the same path reads 1, so the save left a valid file where the damaged
        // one had been.
        Assert.Equal(1, new PreferenceStore(path, log).GetInt("LastLevel"));
    }

    [Fact]
    public void A_failed_write_leaves_the_previous_file_and_reports_once()
    {
        var folder = Hosts.TempFolder();
        var path = Path.Combine(folder, "preferences.json");
        var log = new Log { WriteToConsole = false };
        var ops = new FailingOps();
        var store = new PreferenceStore(path, log, ops);
        store.SetInt("a", 1);
        store.Save();
        // Snapshot of the good file holding a = 1, which both failed saves below must leave
        // unchanged.
        string before = File.ReadAllText(path);

        ops.FailWrites = true;
        store.SetInt("a", 2);
        store.Save();
        store.SetInt("a", 3);
        store.Save();

        Assert.Equal(before, File.ReadAllText(path));
        Assert.False(store.LastWriteSucceeded);
        // Two saves failed but one line is expected, so a disk that stays full does not flood the
        // log.
        Assert.Equal(1, log.Count("cannot be saved"));
        // The half-written temporary file must be gone as well.
        Assert.False(File.Exists(path + ".tmp"));
    }

    private sealed class FailingOps : IFileOps
    {
        /// <summary>
        /// Affects WriteAndFlush only. Moves, deletes and the other operations keep working, so the
        /// store can still clean up after a failure.
        /// </summary>
        public bool FailWrites;

        public bool Exists(string path) => PhysicalFileOps.Instance.Exists(path);

        public void WriteAndFlush(string path, ReadOnlySpan<byte> bytes)
        {
            if (FailWrites)
            {
                // Half of the bytes really reach the disk before the exception, so a store that
                // wrote straight to its final path would ruin the old file and fail the test.
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)].ToArray()); // a write cut off halfway
                throw new IOException("No space left on device");
            }
            PhysicalFileOps.Instance.WriteAndFlush(path, bytes);
        }

        public void Move(string from, string to) => PhysicalFileOps.Instance.Move(from, to);

        public void Delete(string path) => PhysicalFileOps.Instance.Delete(path);

        public void FlushFolder(string folder) => PhysicalFileOps.Instance.FlushFolder(folder);

        public void CreateFolder(string folder) => PhysicalFileOps.Instance.CreateFolder(folder);
    }
}
