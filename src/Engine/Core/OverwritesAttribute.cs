namespace BurstDrop.Engine;

/// <summary>
/// On a reference field: the code always writes these fields of the object it refers to (a gate
/// writes its count into its label), so a value authored there is dead data. The content check
/// reports one.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class OverwritesAttribute(params string[] fields) : Attribute
{
    public IReadOnlyList<string> Fields { get; } = fields;
}
