namespace BurstDrop.Engine.Content;

/// <summary>
/// What a load produced: the value when the content had no fault, otherwise null and every
/// fault found.
/// </summary>
public sealed class ContentResult<T> where T : class
{
    internal ContentResult(T? value, IReadOnlyList<ContentError> errors)
    {
        Errors = errors;
        Value = errors.Count == 0 ? value : null;
    }

    public T? Value { get; }

    public IReadOnlyList<ContentError> Errors { get; }

    public bool Ok => Errors.Count == 0 && Value is not null;
}
