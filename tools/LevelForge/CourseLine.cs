/*
 * Splits one course line into words on whitespace and hands them out as typed values. The
 * constructor sorts the words after the first into positional ones and key=value ones; the readers
 * then look them up by index or key and turn number text into floats through Parse. Each Get
 * records its key, so Unused means something only once the piece has done its reading. Bad input
 * ends in a FormatException built by Fault, which puts file and line number in front.
 */
using System.Globalization;
using System.Numerics;

namespace BurstDrop.LevelForge;

/// <summary>
/// One line of a course description: a kind, positional numbers, bare flags and key=value
/// settings. Every read names the line, so a wrong course says where it is wrong.
/// </summary>
internal sealed class CourseLine
{
    private readonly List<string> _positional = [];
    private readonly Dictionary<string, string> _named = new(StringComparer.Ordinal);
    private readonly HashSet<string> _used = new(StringComparer.Ordinal);

    public CourseLine(string file, int number, string text)
    {
        File = file;
        Number = number;
        var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // The text must hold at least one word; a blank line would fail here with an index error,
        // not a Fault.
        Kind = words[0];
        foreach (string word in words.Skip(1))
        {
            int eq = word.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first equals sign, so travel=2,0 gives key travel and value 2,0. A
            // word that starts with the sign stays positional, and a repeated key keeps its last
            // value.
            if (eq > 0)
            {
                _named[word[..eq]] = word[(eq + 1)..];
            }
            else
            {
                _positional.Add(word);
            }
        }
    }

    public string File { get; }

    public int Number { get; }

    public string Kind { get; }

    public int PositionalCount => _positional.Count;

    public string Where => $"{File}:{Number}";

    public float At(int index, string what)
    {
        if (index >= _positional.Count)
        {
            throw Fault($"{Kind} needs {what} as value {index + 1}");
        }
        return Parse(_positional[index], what);
    }

    /// <summary>
    /// Only a missing value gets the fallback; one that is present but not a number still throws.
    /// </summary>
    public float AtOr(int index, float fallback, string what) => index < _positional.Count ? Parse(_positional[index], what) : fallback;

    public string Word(int index, string what) =>
        index < _positional.Count ? _positional[index] : throw Fault($"{Kind} needs {what} as value {index + 1}");

    /// <summary>
    /// Flags share the list with positional values, so a flag takes up an index and counts in
    /// PositionalCount.
    /// </summary>
    public bool Flag(string name) => _positional.Contains(name, StringComparer.Ordinal);

    public float Get(string key, float fallback)
    {
        // Recorded even when the key is absent.
        _used.Add(key);
        return _named.TryGetValue(key, out string? text) ? Parse(text, key) : fallback;
    }

    public string Get(string key, string fallback)
    {
        _used.Add(key);
        return _named.GetValueOrDefault(key, fallback);
    }

    public Vector2 Get(string key, Vector2 fallback)
    {
        _used.Add(key);
        if (!_named.TryGetValue(key, out string? text))
        {
            return fallback;
        }
        var parts = text.Split(',');
        if (parts.Length != 2)
        {
            throw Fault($"{key} takes two numbers, x,y, not '{text}'");
        }
        return new Vector2(Parse(parts[0], key), Parse(parts[1], key));
    }

    /// <summary>
    /// Looks without marking the key as read, so Unused still reports it.
    /// </summary>
    public bool Has(string key) => _named.ContainsKey(key);

    /// <summary>Settings the piece never read: a typing mistake in the course.</summary>
    public IEnumerable<string> Unused() => _named.Keys.Where(k => !_used.Contains(k));

    public FormatException Fault(string message) => new($"{Where}: {message}");

    private float Parse(string text, string what) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            ? value
            : throw Fault($"{what} must be a number, not '{text}'");
}
