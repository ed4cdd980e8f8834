using System.Text.Json;

namespace BurstDrop.Engine.Storage;

/// <summary>
/// Persistent ints and strings by key, kept in one JSON file. Changes are written atomically at
/// the end of the frame in which they happened (see <see cref="FlushIfChanged"/>) and on quit, so
/// a crash loses at most one frame. A file that does not parse is kept aside and the store
/// starts empty; it is never silently overwritten.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Larger files are treated as damaged without being read: a real one is a few kilobytes.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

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
            AtomicFile.Write(_path, Serialize(), _ops);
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
        if (_path is null || !_ops.Exists(_path))
        {
            return;
        }
        string? fault;
        try
        {
            long length = _ops.Length(_path);
            fault = length > MaxFileBytes
                ? $"{length} bytes, more than the {MaxFileBytes} a preference file may hold"
                : PreferenceFileParser.TryParse(_ops.ReadAllBytes(_path), _ints, _strings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences file {_path} cannot be read ({e.Message}); starting with defaults.");
            return;
        }
        if (fault is null)
        {
            return;
        }
        _ints.Clear();
        _strings.Clear();
        var aside = AtomicFile.KeepAside(_path, _ops);
        _log.Error($"Preferences file {_path} is damaged ({fault}); it was kept as {aside ?? "(could not be moved)"} and defaults are used.");
    }
}
