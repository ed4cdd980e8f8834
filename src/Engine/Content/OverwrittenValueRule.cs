using System.Reflection;

namespace BurstDrop.Engine.Content;

/// <summary>
/// Reports a value authored where the code always writes its own (a gate's label text, which
/// the gate sets from its count): such a value can only drift from what the player sees.
/// Fields marked <see cref="OverwritesAttribute"/> say which fields of their target are written.
/// </summary>
public sealed class OverwrittenValueRule : IContentRule
{
    public string Name => "overwritten values";

    public void Check(ContentRuleContext context)
    {
        var reported = new HashSet<ContentLocation>();
        foreach (var component in context.Components<Component>())
        {
            foreach (var field in AuthoredFields.For(component.GetType()))
            {
                if (field.GetCustomAttribute<OverwritesAttribute>() is not { } overwrites || field.GetValue(component) is not { } target)
                {
                    continue;
                }
                foreach (var name in overwrites.Fields)
                {
                    foreach (var where in context.WrittenAt(target, name))
                    {
                        if (reported.Add(where))
                        {
                            context.Report(where, $"{target.GetType().Name}.{name} is written by {component.GetType().Name}.{field.Name} when the game runs: this value is never shown; leave it out");
                        }
                    }
                }
            }
        }
    }
}
