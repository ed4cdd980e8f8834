namespace BurstDrop.Engine;

/// <summary>
/// The plain and error log. Lines go to the console, to a log file in the data folder when one
/// is set, and to an in-memory capture that tests read.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<LogLine> _captured = [];
    private StreamWriter? _file;

    /// <summary>Also write lines to standard output and error (off in tests).</summary>
    public bool WriteToConsole { get; set; } = true;

    /// <summary>How many lines the capture keeps before dropping the oldest.</summary>
    public int CaptureLimit { get; set; } = 10_000;

    public IReadOnlyList<LogLine> Captured => _captured;

    public event Action<LogLine>? LineWritten;

    /// <summary>Opens (replacing) the log file; a folder that cannot be written is reported once.</summary>
    public void OpenFile(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            if (File.Exists(path))
            {
                File.Move(path, path + ".old", overwrite: true);
            }
            _file = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Info($"The log file {path} cannot be written ({e.Message}); logging to the console only.");
        }
    }

    public void Info(string message) => Write(false, message);

    public void Error(string message) => Write(true, message);

    /// <summary>An uncaught error: its kind, message and call trace.</summary>
    public void Exception(Exception e, string context) => Write(true, $"Unhandled error {context}: {e}");

    public bool Contains(string text)
    {
        foreach (var line in _captured)
        {
            if (line.Text.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        foreach (var line in _captured)
        {
            if (line.Text.Contains(text, StringComparison.Ordinal))
            {
                n++;
            }
        }
        return n;
    }

    public void ClearCapture() => _captured.Clear();

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }

    private void Write(bool isError, string message)
    {
        var line = new LogLine(isError, message);
        if (_captured.Count >= CaptureLimit)
        {
            _captured.RemoveAt(0);
        }
        _captured.Add(line);
        if (WriteToConsole)
        {
            (isError ? Console.Error : Console.Out).WriteLine(message);
        }
        try
        {
            _file?.WriteLine(isError ? "error: " + message : message);
        }
        catch (IOException)
        {
            _file = null; // disk full or gone: keep running on the console
        }
        LineWritten?.Invoke(line);
    }
}

/// <summary>One line of the log.</summary>
public readonly record struct LogLine(bool IsError, string Text);
