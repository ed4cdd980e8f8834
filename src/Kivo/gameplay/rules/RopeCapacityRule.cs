using BurstDrop.Engine.Content;

namespace Kivo;

/// <summary>Refuses a rope that cannot hold a ball: its capacity must be at least 1.</summary>
public sealed class RopeCapacityRule : IContentRule
{
    public string Name => "rope capacity";

    public void Check(ContentRuleContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var rope in context.Components<Rope>())
        {
            if (rope.ropeCapacity < 1)
            {
                context.Report(rope, $"Rope.ropeCapacity is {rope.ropeCapacity}; a rope must hold at least 1 ball.");
            }
        }
    }
}
