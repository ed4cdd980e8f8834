/*
 * Checks the log's in-memory capture and its file, including a path that cannot be opened and a
 * path occupied by a symbolic link. The tests work in fresh temporary folders with console output
 * turned off.
 */
namespace BurstDrop.Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void Lines_reach_the_capture_and_the_log_file_and_the_previous_file_is_kept()
    {
        var folder = Hosts.TempFolder();
        var path = Path.Combine(folder, "game.log");
        File.WriteAllText(path, "last run");
        // The log is disposed before the file is read back, so the check does not depend on when
        // lines are flushed.
        using (var log = new Log { WriteToConsole = false })
        {
            log.OpenFile(path);
            log.Info("hello");
            log.Error("broken");
            Assert.Equal([new LogLine(false, "hello"), new LogLine(true, "broken")], log.Captured);
        }
        // The "error: " prefix belongs to the file only. The capture keeps the plain text and
        // marks errors with a flag.
        Assert.Equal(["hello", "error: broken"], File.ReadAllLines(path));
        Assert.Equal("last run", File.ReadAllText(path + ".old"));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_console_and_capture_working()
    {
        var folder = Hosts.TempFolder();
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        using var log = new Log { WriteToConsole = false };
        log.OpenFile(Path.Combine(blocker, "game.log")); // a folder that is a file
        log.Info("still here");
        // The failure to open is reported as a log line of its own instead of an exception.
        Assert.True(log.Contains("cannot be written"));
        Assert.True(log.Contains("still here"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_at_the_log_files_name_is_never_written_through(bool targetExists)
    {
        var folder = Hosts.TempFolder();
        var elsewhere = Path.Combine(Hosts.TempFolder(), "not-the-log");
        if (targetExists)
        {
            File.WriteAllText(elsewhere, "someone else's file");
        }
        var path = Path.Combine(folder, "game.log");
        File.CreateSymbolicLink(path, elsewhere);
        using (var log = new Log { WriteToConsole = false })
        {
            log.OpenFile(path);
            log.Info("hello");
        }
        // A null LinkTarget means that a regular file has taken the place of the link.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(["hello"], File.ReadAllLines(path));
        // Writing through a dangling link would create its target, so a target that was missing
        // must still be missing.
        Assert.Equal(targetExists, File.Exists(elsewhere));
        if (targetExists)
        {
            Assert.Equal("someone else's file", File.ReadAllText(elsewhere));
        }
    }
}
