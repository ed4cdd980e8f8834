namespace BurstDrop.Game.Replay;

/// <summary>The save files a replay carries from the start of the play: only these names, only this large.</summary>
internal static class ReplayFiles
{
    public static readonly string[] Names = ["preferences.json", "Data_PlayerData.json", "Data_PlayerData.json.bak"];

    public const long MaxBytes = 1024 * 1024;

    /// <summary>The save files of the data folder as they are now.</summary>
    public static Dictionary<string, string> Read(string dataFolder)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in Names)
        {
            var file = new FileInfo(Path.Combine(dataFolder, name));
            if (file.Exists && file.Length <= MaxBytes)
            {
                try
                {
                    files[name] = File.ReadAllText(file.FullName);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A save that cannot be read now starts the replay without it, as the game would.
                }
            }
        }
        return files;
    }

    /// <summary>Writes the carried files into a fresh data folder; names outside the list are refused.</summary>
    public static void Write(string dataFolder, IReadOnlyDictionary<string, string> files)
    {
        foreach (var (name, text) in files)
        {
            if (!Names.Contains(name, StringComparer.Ordinal))
            {
                throw new InvalidDataException($"the replay carries a file '{Scripting.ScriptText.Echo(name)}'; only {string.Join(", ", Names)} are read");
            }
            File.WriteAllText(Path.Combine(dataFolder, name), text);
        }
    }
}
