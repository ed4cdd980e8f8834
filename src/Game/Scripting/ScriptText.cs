using System.Globalization;
using System.Text;

namespace BurstDrop.Game.Scripting;

/// <summary>
/// Reads a script file within limits (a regular file of at most <see cref="MaxBytes"/>, so
/// "/dev/zero" or a pipe cannot fill memory) and quotes script text safely in messages.
/// </summary>
internal static class ScriptText
{
    /// <summary>Far above any hand-written or recorded script, far below what could hurt.</summary>
    public const long MaxBytes = 1024 * 1024;

    /// <summary>Most characters a message quotes from one line of the script.</summary>
    public const int EchoLength = 60;

    /// <summary>The script's text, or why it cannot be read.</summary>
    public static (string? Text, string? Error) Read(string path)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                return (null, Directory.Exists(path) ? $"{path} is a folder, not a script file" : $"there is no file {path}");
            }
            if (RegularFile.IsRegular(path) == false)
            {
                return (null, $"{path} is not a regular file (a device, pipe or socket); give a script file");
            }
            if (file.Length > MaxBytes)
            {
                return (null, $"{path} is {file.Length} bytes; a script may be at most {MaxBytes} bytes");
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // A pipe or socket cannot seek; a device (/dev/zero) gives more than its size of 0.
            if (!stream.CanSeek)
            {
                return (null, $"{path} is not a regular file (a pipe or socket); give a script file");
            }
            long size = stream.Length;
            var buffer = new byte[MaxBytes + 1];
            int total = 0;
            for (int read; total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0;)
            {
                total += read;
            }
            if (total > size)
            {
                return (null, total > MaxBytes && size > 0
                    ? $"{path} grew past {MaxBytes} bytes while it was read; a script may be at most {MaxBytes} bytes"
                    : $"{path} is not a regular file (a device gives more than its size); give a script file");
            }
            return (new UTF8Encoding(false, false).GetString(buffer, 0, total), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (null, $"{path} cannot be read ({Echo(e.Message)})");
        }
    }

    /// <summary>At most <see cref="EchoLength"/> characters of <paramref name="text"/>, control characters as \u escapes.</summary>
    public static string Echo(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var result = new StringBuilder();
        int shown = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (shown == EchoLength)
            {
                result.Append("...");
                break;
            }
            if (Rune.IsControl(rune) || rune.Value is 0x2028 or 0x2029 || Rune.GetUnicodeCategory(rune) == UnicodeCategory.Format)
            {
                result.Append(CultureInfo.InvariantCulture, $"\\u{rune.Value:X4}");
            }
            else
            {
                result.Append(rune.ToString());
            }
            shown++;
        }
        return result.ToString();
    }
}
