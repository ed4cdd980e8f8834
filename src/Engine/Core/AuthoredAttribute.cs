namespace BurstDrop.Engine;

/// <summary>
/// Marks a non-public field that content files may set and that templates copy on instantiate.
/// Public instance fields are authored without the attribute.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class AuthoredAttribute : Attribute
{
}
