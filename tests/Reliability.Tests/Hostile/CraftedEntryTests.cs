/*
 * Puts links, pipes and folders in the places where the game reads and writes its data, then
 * starts it and saves. The tests plant an entry in a temporary data folder, call GameBoot.Start or
 * StartWithin, drive a save through SaveAll, and look at the files and the logged errors. Window
 * placement is handled apart, since WindowPlacement loads and saves without a running game. Reads
 * that could block run on a task with a time limit.
 */
using BurstDrop.Engine.Raylib.Window;
using BurstDrop.Reliability.Tests.Support;
using Kivo;
using Kivo.Core;

namespace BurstDrop.Reliability.Tests.Hostile;

/// <summary>
/// Entries someone else put in the data folder: a link where a temporary file goes, a link to a
/// device or a pipe under a save file's name, folders under the temporary and backup names. The
/// game never writes outside its folder, never hangs, never reads without bound, and keeps saving.
/// </summary>
public sealed class CraftedEntryTests : IDisposable
{
    /// <summary>
    /// The names are constants because the InlineData attributes below accept nothing else.
    /// </summary>
    private const string CoinFile = "Data_PlayerData.json";
    private const string PrefFile = "preferences.json";

    private readonly TempFolder _temp = new();
    /// <summary>
    /// Stands for a place outside the data folder; it holds the file that must stay unchanged.
    /// </summary>
    private readonly TempFolder _elsewhere = new();

    public void Dispose()
    {
        _temp.Dispose();
        _elsewhere.Dispose();
    }

    public static TheoryData<string> Files => new() { CoinFile, PrefFile, WindowPlacement.FileName };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_link_planted_at_the_temporary_name_is_never_written_through(string file)
    {
        string victim = _elsewhere.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        // Opening this name for writing in the ordinary way would follow the link and overwrite
        // the victim's text.
        File.CreateSymbolicLink(_temp.File(file + ".tmp"), victim);

        // The window placement is written before the game starts (which clears old temporary names).
        SaveAll(null, file);
        // The block disposes the game before the files are checked.
        using (var game = GameBoot.Start(_temp.Path))
        {
            SaveAll(game, file);
        }

        Assert.Equal("keep me", File.ReadAllText(victim));
        var written = new FileInfo(_temp.File(file));
        Assert.True(written.Exists, $"{file} was not written");
        // Moving the planted link into place would leave the save name pointing at the victim, so
        // the finished file must not be a link.
        Assert.Null(written.LinkTarget);
    }

    public static TheoryData<string, string> DeviceLinks => new()
    {
        { CoinFile, "/dev/zero" },
        { PrefFile, "/dev/zero" },
        { CoinFile, "/dev/urandom" },
    };

    [Theory]
    [MemberData(nameof(DeviceLinks))]
    public void A_save_file_linked_to_a_device_is_refused_unread_and_replaced_by_a_real_file(string file, string device)
    {
        // These devices never reach an end of file, so reading one to its end would not finish.
        File.CreateSymbolicLink(_temp.File(file), device);
        using var game = StartWithin(TimeSpan.FromSeconds(30));
        // Exactly one error line is expected, so the refusal is neither silent nor repeated.
        var line = Assert.Single(game.ErrorLines);
        Assert.Contains("not a regular file", line, StringComparison.Ordinal);
        SaveAll(game, file);
        Assert.Null(new FileInfo(_temp.File(file)).LinkTarget);
        // A few coins and one preference take little room; a larger file would suggest that device
        // data had been copied into it.
        Assert.True(new FileInfo(_temp.File(file)).Length < 4096);
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("fifo")]
    public async Task A_window_placement_that_is_a_device_or_a_pipe_is_ignored_unread(string what)
    {
        string path = _temp.File(WindowPlacement.FileName);
        if (what == "fifo")
        {
            // Opening a pipe for reading normally waits for a writer, and none ever comes here.
            Assert.Equal(0, MakeFifo(path));
        }
        else
        {
            File.CreateSymbolicLink(path, what);
        }
        // Loading runs on another thread so that a blocked read ends in a TimeoutException after
        // 30 seconds and does not stall the test run.
        var placement = await Task.Run(() => WindowPlacement.Load(_temp.Path)).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Null(placement);
    }

    [Theory]
    [InlineData(CoinFile)]
    [InlineData(PrefFile)]
    public void A_pipe_under_a_save_files_name_never_hangs_the_start(string file)
    {
        Assert.Equal(0, MakeFifo(_temp.File(file)));
        using var game = StartWithin(TimeSpan.FromSeconds(30));
        Assert.Contains(game.ErrorLines, l => l.Contains("not a regular file", StringComparison.Ordinal));
        SaveAll(game, file);
        Assert.True(File.Exists(_temp.File(file)));
    }

    [Theory]
    [InlineData(CoinFile, ".bak")]
    [InlineData(PrefFile, ".bak")]
    [InlineData(CoinFile, ".tmp")]
    [InlineData(PrefFile, ".tmp")]
    public void A_folder_under_the_backup_or_temporary_name_never_stops_the_saves(string file, string suffix)
    {
        Directory.CreateDirectory(_temp.File(file + suffix));
        using var game = GameBoot.Start(_temp.Path);
        // Two rounds make the second save replace a file that the first one wrote. Coins go 1, 2
        // and FakeLevel goes 2, 3, so the final texts 2.0 and 3 prove that the second save
        // arrived.
        for (int round = 1; round <= 2; round++)
        {
            CustomMoneyController.Instance!.AddMoney(1);
            game.Runtime.Preferences.SetInt("FakeLevel", round + 1);
            game.Host.Step();
        }
        Assert.Contains("2.0", File.ReadAllText(_temp.File(CoinFile)), StringComparison.Ordinal);
        Assert.Contains("\"FakeLevel\": 3", File.ReadAllText(_temp.File(PrefFile)), StringComparison.Ordinal);
        // The folder in the way must not be reported as an error either.
        Assert.Empty(game.ErrorLines);
    }

    /// <summary>Changes what goes into the file and runs the frame that writes it (the window placement is written directly).</summary>
    private void SaveAll(GameBoot? game, string file)
    {
        if (file == WindowPlacement.FileName)
        {
            Assert.True(new WindowPlacement(10, 20, 540, 960).Save(_temp.Path));
            return;
        }
        // Coins and preferences can only be saved by a running game, so without one there is
        // nothing to do.
        if (game is null)
        {
            return;
        }
        CustomMoneyController.Instance!.AddMoney(5);
        game.Runtime.Preferences.SetInt("FakeLevel", 2);
        game.Host.Step();
        game.Runtime.Application.NotifyPause(true);
    }

    private GameBoot StartWithin(TimeSpan limit)
    {
        // Starting on another thread lets a stuck read fail the test at the limit. An exception
        // from the start itself comes out of Wait, wrapped in an AggregateException.
        var start = Task.Run(() =>
        {
            var game = GameBoot.Start(_temp.Path);
            _ = GameManager.Instance!.PlayerData; // the coin file is read on first use
            return game;
        });
        Assert.True(start.Wait(limit), $"the game did not start within {limit.TotalSeconds} s");
        return start.Result;
    }

    private static int MakeFifo(string path)
    {
        // Relies on the system's mkfifo command. Callers check for exit code 0, so a pipe that
        // could not be made fails the test at once.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        // The exit code can be read only after the process has ended.
        mkfifo.WaitForExit();
        return mkfifo.ExitCode;
    }
}
