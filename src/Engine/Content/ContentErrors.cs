namespace BurstDrop.Engine.Content;

/// <summary>
/// The faults found during one load or check, in the order found. Adding the same fault twice
/// keeps one copy (a broken template used by many entities is reported once per load).
/// </summary>
public sealed class ContentErrors
{
    private readonly List<ContentError> _errors = [];
    private readonly HashSet<ContentError> _seen = [];

    public int Count => _errors.Count;

    public IReadOnlyList<ContentError> All => _errors;

    public void Add(ContentError error)
    {
        if (_seen.Add(error))
        {
            _errors.Add(error);
        }
    }

    public void Add(string file, string path, string message) => Add(new ContentError(file, path, message));

    public void AddRange(IEnumerable<ContentError> errors)
    {
        foreach (var e in errors)
        {
            Add(e);
        }
    }

    /// <summary>The faults added since <paramref name="start"/> (a count taken earlier).</summary>
    public ContentError[] Since(int start) => _errors.Skip(start).ToArray();
}
