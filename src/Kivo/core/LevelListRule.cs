using BurstDrop.Engine.Content;

namespace Kivo.Core;

/// <summary>Refuses level lists that cannot be played: empty, nameless levels, or no level that is not a tutorial.</summary>
public sealed class LevelListRule : IContentRule
{
    public string Name => "level list";

    public void Check(ContentRuleContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var levels in context.AssetsOf<LevelData>())
        {
            foreach (var fault in levels.FindContentFaults())
            {
                context.Report(levels, fault);
            }
        }
    }
}
