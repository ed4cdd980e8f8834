using BurstDrop.Engine.Storage;
using BurstDrop.Game.Cli;

namespace BurstDrop.Reliability.Tests.Hostile;

/// <summary>
/// The filesystem root as the data folder, from the option or the variable, is refused before
/// anything starts; and a root never turns into "" (the working folder) for some files only.
/// </summary>
public sealed class DataFolderRootTests
{
    public static TheoryData<string[], string?, string> Roots => new()
    {
        { ["--headless", "--bot", "--data-dir", "/"], null, "--data-dir" },
        { ["--headless", "--bot", "--data-dir", "//"], null, "--data-dir" },
        { ["--headless", "--bot"], "/", LaunchOptions.DataDirVariable },
    };

    [Theory]
    [MemberData(nameof(Roots))]
    public void The_filesystem_root_is_refused_as_the_data_folder(string[] args, string? variable, string named)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var context = new ProgramContext(output, error, name => name == LaunchOptions.DataDirVariable ? variable : null) { HandleSignals = false };
        int code = GameCommandLine.Run(args, context);
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains(named + ": the data folder cannot be the filesystem root", error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/", "/")]
    [InlineData("/data/", "/data")]
    [InlineData("/data//", "/data")]
    public void Every_file_of_a_data_folder_lies_in_it(string given, string folder)
    {
        var folders = DataFolders.ForDataFolder(given);
        Assert.Equal(folder, folders.PersistentDataPath);
        Assert.Equal(folder, Path.GetDirectoryName(folders.PreferencesFile));
        Assert.Equal(folder, Path.GetDirectoryName(folders.LogFile));
    }
}
