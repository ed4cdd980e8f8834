namespace BurstDrop.Engine.Content;

/// <summary>The outcome of a content check: every fault, and how many files were read.</summary>
public sealed class ContentCheckReport
{
    internal ContentCheckReport(IReadOnlyList<ContentError> errors, int scenes, int templates, int assets)
    {
        Errors = errors;
        SceneCount = scenes;
        TemplateCount = templates;
        AssetCount = assets;
    }

    public IReadOnlyList<ContentError> Errors { get; }

    public int SceneCount { get; }

    public int TemplateCount { get; }

    public int AssetCount { get; }

    public bool Ok => Errors.Count == 0;

    /// <summary>Files with at least one fault.</summary>
    public int FaultyFileCount => Errors.Select(e => e.File).Distinct(StringComparer.Ordinal).Count();
}
