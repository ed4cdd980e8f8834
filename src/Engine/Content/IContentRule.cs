namespace BurstDrop.Engine.Content;

/// <summary>
/// A game rule over loaded content that the loader cannot know (a rope that holds no ball, a
/// level list without a normal level). Faults go to <see cref="ContentRuleContext.Report(object, string)"/>.
/// </summary>
public interface IContentRule
{
    /// <summary>A short name for messages when the rule itself fails.</summary>
    string Name { get; }

    void Check(ContentRuleContext context);
}
