namespace BurstDrop.Engine.Storage;

/// <summary>
/// The folders the game reads and writes: the per-user data folder (saves, preferences, log),
/// the application's data folder and its streaming assets.
/// </summary>
public sealed record DataFolders(string PersistentDataPath, string DataPath, string StreamingAssetsPath)
{
    /// <summary>$XDG_DATA_HOME/burst-drop, else ~/.local/share/burst-drop (or the platform's equivalent).</summary>
    public static string DefaultPersistentPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : OperatingSystem.IsWindows()
                ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "burst-drop");
    }

    /// <summary>Folders for a given per-user data folder, with the application's own next to the program.</summary>
    public static DataFolders ForDataFolder(string persistentDataPath)
    {
        string app = WithoutTrailingSeparator(AppContext.BaseDirectory);
        return new DataFolders(WithoutTrailingSeparator(persistentDataPath), app, Path.Combine(app, "StreamingAssets"));
    }

    /// <summary>"/data/" becomes "/data"; a root ("/", "C:\\") stays itself instead of becoming "", which would mean the working folder.</summary>
    private static string WithoutTrailingSeparator(string folder)
    {
        string trimmed = folder;
        for (string next = Path.TrimEndingDirectorySeparator(trimmed); next != trimmed; next = Path.TrimEndingDirectorySeparator(trimmed))
        {
            trimmed = next;
        }
        return trimmed;
    }

    public string PreferencesFile => Path.Combine(PersistentDataPath, "preferences.json");

    public string LogFile => Path.Combine(PersistentDataPath, "burst-drop.log");
}
