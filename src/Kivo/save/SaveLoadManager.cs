using System.Text.Json;
using BurstDrop.Engine;
using BurstDrop.Engine.Storage;

namespace Kivo.Core;

/// <summary>
/// Writes a plain data object to a JSON file and reads it back. A save never damages the file
/// it replaces: the text goes to a temporary file that is flushed to disk and renamed over the
/// old one, which is kept as the backup when it holds a record. A file that does not parse is
/// moved aside, never overwritten, and the backup is read in its place; so is the backup when
/// the file holds no record (a JSON null).
/// </summary>
public static class SaveLoadManager
{
    public const string JSON_PREFIX = "/Data_";

    /// <summary>Name added to a save file's path for the previous good copy.</summary>
    public const string BACKUP_SUFFIX = ".bak";

    /// <summary>Larger files are treated as damaged without being read: a real record is a few dozen bytes.</summary>
    public const long MAX_FILE_BYTES = 1024 * 1024;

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
            AtomicFile.Write(pathFileName, bytes, Files, pathFileName + BACKUP_SUFFIX, HoldsRecord<T>);
            return true;
        }
        catch (Exception e)
        {
            // The kind and message say what went wrong; the call trace of a full disk or a
            // read-only folder only buries that for the player reading the log.
            throw new IOException("Can not write file: " + pathFileName + "Error: " + Describe(e), e);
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
            var value = Read<T>(pathFileName);
            if (value is null && Files.Exists(backup) && TryReadQuietly<T>(backup) is { } kept)
            {
                // A null main file never wins over a good backup, and the next save leaves that backup alone.
                Log.Error($"The save file {pathFileName} holds no record (null); its backup {backup} was loaded in its place.");
                return kept;
            }
            return value;
        }
        catch (Exception e) when (IsFileFault(e))
        {
            string? aside = AtomicFile.KeepAside(pathFileName, Files);
            Log.Error("Save file not found in " + pathFileName + "Error: " + Describe(e) + (aside is null
                ? "; the damaged file could not be moved aside."
                : $"; the damaged file was kept as {aside}."));
            return Files.Exists(backup) ? LoadBackup(pathFileName, backup, _default) : _default;
        }
    }

    private static T? LoadBackup<T>(string pathFileName, string backup, T _default)
    {
        try
        {
            var value = Read<T>(backup);
            if (value is null)
            {
                return _default;
            }
            Log.Info($"Loaded the backup {backup} in place of {pathFileName}.");
            return value;
        }
        catch (Exception e) when (IsFileFault(e))
        {
            Log.Error($"The backup save file {backup} cannot be read either ({e.Message}); starting from the default.");
            return _default;
        }
    }

    private static T? TryReadQuietly<T>(string path)
    {
        try
        {
            return Read<T>(path);
        }
        catch (Exception e) when (IsFileFault(e))
        {
            return default;
        }
    }

    private static T? Read<T>(string path) => Parse<T>(Files.ReadBounded(path, MAX_FILE_BYTES));

    private static T? Parse<T>(byte[] bytes) => JsonSerializer.Deserialize<T>(bytes, s_options);

    /// <summary>Whether a file's bytes hold a record worth keeping as the backup.</summary>
    private static bool HoldsRecord<T>(byte[] bytes)
    {
        try
        {
            return Parse<T>(bytes) is not null;
        }
        catch (Exception e) when (IsFileFault(e))
        {
            return false;
        }
    }

    private static bool IsFileFault(Exception e) =>
        e is JsonException or IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException or ArgumentException or InvalidOperationException;

    private static string Describe(Exception e) => $"{e.GetType().FullName}: {e.Message}";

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
