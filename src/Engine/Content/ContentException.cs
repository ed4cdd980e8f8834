namespace BurstDrop.Engine.Content;

/// <summary>
/// Raised by <see cref="ContentSceneSource"/> when a scene's content has faults, so the scene
/// manager refuses the scene and logs every fault. The loader itself reports faults as values.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors)
        : base(Describe(errors))
    {
        Errors = errors;
    }

    public ContentException() : this([]) { }

    public ContentException(string message) : base(message) => Errors = [];

    public ContentException(string message, Exception inner) : base(message, inner) => Errors = [];

    public IReadOnlyList<ContentError> Errors { get; }

    private static string Describe(IReadOnlyList<ContentError> errors)
    {
        var lines = errors.Count == 1 ? "1 content fault:" : $"{errors.Count} content faults:";
        return lines + Environment.NewLine + string.Join(Environment.NewLine, errors.Select(e => "  " + e));
    }
}
