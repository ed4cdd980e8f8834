using System.Text.Json;
using BurstDrop.Engine;
using BurstDrop.Engine.Storage;

namespace Kivo.Core;

/// <summary>
/// Writes a plain data object to a JSON file and reads it back. A save never damages the file
/// it replaces: the text goes to a temporary file that is flushed to disk and renamed over the
/// old one, which is kept as the backup. A file that does not parse is moved aside, never
/// overwritten, and the backup is read in its place.
/// </summary>
public static class SaveLoadManager
{
    public const string JSON_PREFIX = "/Data_";

    /// <summary>Name added to a save file's path for the previous good copy.</summary>
    public const string BACKUP_SUFFIX = ".bak";

    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        Converters = { new SaveJsonDouble() },
    };

    /// <summary>The file layer (tests put faults here).</summary>
    internal static IFileOps Files { get; set; } = PhysicalFileOps.Instance;

    public static bool SavePDP<T>(T data, string fileName, PathPrefixes pathPrefix) => Save(data, FullPath(fileName, pathPrefix));

    public static T? LoadPDP<T>(string fileName, T _default, PathPrefixes pathPrefix) => Load(FullPath(fileName, pathPrefix), _default);

    /// <summary>Deletes the file and its backup, so the next load starts from the default.</summary>
    public static void DeleteFile(string fileName, PathPrefixes pathPrefix)
    {
        string path = FullPath(fileName, pathPrefix);
        File.Delete(path);
        File.Delete(path + BACKUP_SUFFIX);
    }

    /// <summary>Folder + "/Data_" + name + ".json".</summary>
    public static string FullPath(string fileName, PathPrefixes pathPrefix) => GetPath(pathPrefix) + JSON_PREFIX + fileName + ".json";

    private static bool Save<T>(T saveData, string pathFileName)
    {
        try
        {
            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(saveData, s_options);
            AtomicFile.Write(pathFileName, bytes, Files, pathFileName + BACKUP_SUFFIX);
            return true;
        }
        catch (Exception e)
        {
            throw new IOException("Can not write file: " + pathFileName + "Error: " + e, e);
        }
    }

    private static T? Load<T>(string pathFileName, T _default)
    {
        string backup = pathFileName + BACKUP_SUFFIX;
        if (!Files.Exists(pathFileName))
        {
            // A save cut off between its two renames leaves only the backup.
            return Files.Exists(backup) ? LoadBackup(pathFileName, backup, _default) : _default;
        }
        try
        {
            return Read<T>(pathFileName);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            Log.Error("Save file not found in " + pathFileName + "Error: " + e);
            string? aside = AtomicFile.KeepAside(pathFileName, Files);
            Log.Error(aside is null
                ? $"The damaged save file {pathFileName} could not be moved aside."
                : $"The damaged save file was kept as {aside}.");
            return Files.Exists(backup) ? LoadBackup(pathFileName, backup, _default) : _default;
        }
    }

    private static T? LoadBackup<T>(string pathFileName, string backup, T _default)
    {
        try
        {
            var value = Read<T>(backup);
            Log.Info($"Loaded the backup {backup} in place of {pathFileName}.");
            return value;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            Log.Error($"The backup save file {backup} cannot be read either ({e.Message}); starting from the default.");
            return _default;
        }
    }

    private static T? Read<T>(string path) => JsonSerializer.Deserialize<T>(Files.ReadAllBytes(path), s_options);

    private static string GetPath(PathPrefixes pathPrefix)
    {
        var app = Runtime.Application;
        return pathPrefix switch
        {
            PathPrefixes.DataPath => app.DataPath,
            PathPrefixes.StreamingAssets => app.StreamingAssetsPath,
            PathPrefixes.GameFolder => app.DataPath + "/[Game]/Data/",
            _ => app.PersistentDataPath,
        };
    }

    private static EngineRuntime Runtime => EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.");

    private static Log Log => Runtime.Log;
}
