using System.Text.Json;

namespace BurstDrop.Engine.Storage;

/// <summary>
/// Persistent ints and strings by key, kept in one JSON file. Changes are written atomically at
/// the end of the frame in which they happened (see <see cref="FlushIfChanged"/>) and on quit, so
/// a crash loses at most one frame. The previous good file is kept beside it (".bak"). A file
/// that does not parse is kept aside, never silently overwritten, and the backup is read in its
/// place; an entry that does not fit is skipped with a log line and the rest kept.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Larger files are treated as damaged without being read: a real one is a few kilobytes.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Added to the file's path for the previous good copy.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>Skipped entries named in the file's one log line; past this, the line counts the rest.</summary>
    private const int MaxSkippedNamed = 5;

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly IFileOps _ops;
    private readonly Log _log;
    private bool _dirty;
    private bool _writeFailureReported;

    /// <summary>A store kept in <paramref name="path"/>, or in memory only when it is null.</summary>
    public PreferenceStore(string? path, Log log, IFileOps? ops = null)
    {
        _path = path;
        _log = log;
        _ops = ops ?? PhysicalFileOps.Instance;
        Load();
    }

    public string? FilePath => _path;

    /// <summary>False after a write failed (for example a read-only folder); changes stay in memory.</summary>
    public bool LastWriteSucceeded { get; private set; } = true;

    public IReadOnlyDictionary<string, int> Ints => _ints;

    public IReadOnlyDictionary<string, string> Strings => _strings;

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        if (!_ints.TryGetValue(key, out var old) || old != value)
        {
            _ints[key] = value;
            _dirty = true;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _ints.Remove(key);
        if (!_strings.TryGetValue(key, out var old) || old != value)
        {
            _strings[key] = value;
            _dirty = true;
        }
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key))
        {
            _dirty = true;
        }
    }

    public bool HasUnsavedChanges => _dirty;

    /// <summary>Writes the file when something changed since the last write.</summary>
    public void FlushIfChanged()
    {
        if (_dirty)
        {
            Save();
        }
    }

    public void Save()
    {
        _dirty = false;
        if (_path is null)
        {
            return;
        }
        try
        {
            AtomicFile.Write(_path, Serialize(), _ops, _path + BackupSuffix, PreferenceFileParser.IsPreferenceObject);
            LastWriteSucceeded = true;
            _writeFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastWriteSucceeded = false;
            _dirty = true; // try again on the next change or flush
            if (!_writeFailureReported)
            {
                _writeFailureReported = true;
                _log.Error($"Preferences cannot be saved to {_path}: {e.Message}");
            }
        }
    }

    private byte[] Serialize()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("ints");
            foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteNumber(k, v);
            }
            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (var (k, v) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteString(k, v);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return stream.ToArray();
    }

    private void Load()
    {
        if (_path is null)
        {
            return;
        }
        string backup = _path + BackupSuffix;
        if (!_ops.Exists(_path))
        {
            // A save cut off between its two renames leaves only the backup.
            if (_ops.Exists(backup) && TryLoad(backup, out _))
            {
                _log.Info($"Loaded the preference backup {backup} in place of the missing {_path}.");
            }
            return;
        }
        if (TryLoad(_path, out string? fault))
        {
            return;
        }
        var aside = AtomicFile.KeepAside(_path, _ops);
        bool fromBackup = _ops.Exists(backup) && TryLoad(backup, out _);
        _log.Error($"Preferences file {_path} is damaged ({fault}); it was kept as {aside ?? "(could not be moved)"} and " +
            (fromBackup ? $"the backup {backup} was loaded." : "defaults are used."));
    }

    /// <summary>Fills the store from one file; false (the store left empty) when the file as a whole cannot be used.</summary>
    private bool TryLoad(string path, out string? fault)
    {
        var skipped = new List<string>();
        try
        {
            fault = PreferenceFileParser.TryParse(_ops.ReadBounded(path, MaxFileBytes), _ints, _strings, skipped);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            fault = e.Message;
        }
        if (fault is not null)
        {
            _ints.Clear();
            _strings.Clear();
            return false;
        }
        if (skipped.Count > 0)
        {
            string more = skipped.Count > MaxSkippedNamed ? $" and {skipped.Count - MaxSkippedNamed} more" : "";
            _log.Error($"Preferences file {path}: skipped {string.Join("; ", skipped.Take(MaxSkippedNamed))}{more}; the rest was kept.");
        }
        return true;
    }
}
